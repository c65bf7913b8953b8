/*
 * Checks that ParticleList.Collect merges the particles of several effects into one list ordered
 * by depth and mirrors them into GL space. AddBurst sets up an effect, one host step lets it emit,
 * and Collect then looks from the origin without rotation.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

public class ParticleListTests
{
    [Fact]
    public void Particles_of_every_effect_are_sorted_far_first_and_those_behind_the_camera_left_out()
    {
        var world = new TestWorld();
        AddBurst(world, "Near", new Vector3(0f, 0f, 5f), ParticleSpace.World);
        AddBurst(world, "Far", new Vector3(0f, 0f, 20f), ParticleSpace.Local);
        AddBurst(world, "Behind", new Vector3(0f, 0f, -5f), ParticleSpace.World);
        world.Host.Step();
        var list = new ParticleList();

        list.Collect(world.Engine, Vector3.Zero, Quaternion.Identity);

        // Three bursts of 10 make 30 particles; the 10 at z = -5 lie behind the camera, which
        // leaves 20.
        Assert.Equal(20, list.Sprites.Count);
        Assert.True(list.Sprites.Zip(list.Sprites.Skip(1)).All(p => p.First.Depth >= p.Second.Depth), "not sorted far to near");
        Assert.All(list.Sprites.Take(10), s => Assert.InRange(s.Depth, 19f, 21f));
        Assert.All(list.Sprites.Skip(10), s => Assert.InRange(s.Depth, 4f, 6f));
    }

    [Fact]
    public void A_local_effect_carries_its_particles_with_its_object_and_they_are_mirrored_into_gl_space()
    {
        var world = new TestWorld();
        var effect = AddBurst(world, "Local", new Vector3(3f, 1f, 10f), ParticleSpace.Local);
        world.Host.Step();
        // The object moves after the burst, so only particles that follow it reach x = -3,
        // mirrored to 3. Left where they were emitted, at x = 3, they would show up at -3.
        effect.Transform.LocalPosition = new Vector3(-3f, 1f, 10f);
        var list = new ParticleList();

        list.Collect(world.Engine, Vector3.Zero, Quaternion.Identity);

        Assert.All(list.Sprites, s => Assert.Equal(3f, s.Centre.X, 0.01f));
    }

    private static ParticleEffect AddBurst(TestWorld world, string name, Vector3 at, ParticleSpace space)
    {
        var o = world.Scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleEffect>(e =>
        {
            // A point shape without speed holds the particles at the object's position, and a zero
            // rate leaves only the burst.
            e.Shape = ParticleShape.Point;
            e.StartSpeed = 0f;
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.SimulationSpace = space;
        });
    }
}
