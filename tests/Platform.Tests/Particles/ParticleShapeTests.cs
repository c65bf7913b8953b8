/*
 * Checks where each particle shape places its births, which way it throws them and how the
 * effect's scale enlarges them. Emitted sets up a turned object, emits from it by hand and returns
 * offsets from the object with unit directions, both along world axes. Births are random, so
 * several tests pair a bound that holds for all particles with one that at least one must pass, or
 * a shape shrunk to a point would go unnoticed.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Particles;

public class ParticleShapeTests
{
    private const float Turn = MathF.PI / 2f;

    /// <summary>Emits particles from a shape on an object turned a quarter about y (its forward is world +x) at (10, 0, 0), and returns them in world space.</summary>
    private static (Vector3 Position, Vector3 Direction)[] Emitted(ParticleShape shape, float scale = 1f)
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            e.PlayOnEnable = false;
            e.Shape = shape;
            e.StartSpeed = 1f;
            e.StartLifetime = 10f;
            e.SimulationSpace = ParticleSpace.World;
        });
        effect.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn));
        effect.Transform.LocalScale = new Vector3(scale);
        // The effect does not play by itself, so all particles come from this call, after the
        // object has been placed, turned and scaled.
        effect.Emit(300);
        // The point and cone tests allow an error of only 1e-4, so particles must still be at
        // their birth spots after this step. One 0.1 s frame of movement at speed 1 would break
        // that.
        host.Step();
        return effect.Particles.ToArray().Select(p => (p.Position - new Vector3(10, 0, 0), Vector3.Normalize(p.Velocity))).ToArray();
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN,
    /// hence the clamp.
    /// </summary>
    private static float DegreesFromForward(Vector3 direction) => MathF.Acos(Math.Clamp(Vector3.Dot(direction, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_point_throws_every_way_from_one_spot()
    {
        var emitted = Emitted(ParticleShape.Point);
        Assert.All(emitted, e => Assert.True(e.Position.Length() < 1e-4f));
        Assert.Contains(emitted, e => e.Direction.X < -0.5f);
        Assert.Contains(emitted, e => e.Direction.X > 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_sphere_fills_its_scaled_radius_and_throws_outwards(float scale)
    {
        var emitted = Emitted(ParticleShape.Sphere(2f), scale);
        Assert.All(emitted, e =>
        {
            Assert.True(e.Position.Length() <= 2f * scale + 1e-3f);
            // Close to the centre the offset is too short to give a reliable direction, so those
            // particles are left out.
            if (e.Position.Length() > 0.01f) Assert.True(Vector3.Dot(Vector3.Normalize(e.Position), e.Direction) > 0.999f);
        });
        Assert.Contains(emitted, e => e.Position.Length() > 1.5f * scale);
    }

    [Fact]
    public void A_cone_throws_along_the_objects_forward_within_its_angle_from_its_disc()
    {
        var emitted = Emitted(ParticleShape.Cone(30f, radius: 0.5f));
        Assert.All(emitted, e =>
        {
            Assert.InRange(DegreesFromForward(e.Direction), 0f, 30.01f);
            // World x is the object's forward, so an offset of zero there puts the birth on the
            // flat disc.
            Assert.True(MathF.Abs(e.Position.X) < 1e-4f && e.Position.Length() <= 0.5f + 1e-4f);
        });
        Assert.Contains(emitted, e => DegreesFromForward(e.Direction) > 20f);
    }

    [Fact]
    public void A_box_fills_its_size_and_throws_forward()
    {
        var emitted = Emitted(ParticleShape.Box(new Vector3(2f, 4f, 6f)));
        Assert.All(emitted, e =>
        {
            // The object's x, y and z are world -z, y and x.
            Assert.InRange(e.Position.Z, -1f, 1f);
            Assert.InRange(e.Position.Y, -2f, 2f);
            Assert.InRange(e.Position.X, -3f, 3f);
            Assert.True(DegreesFromForward(e.Direction) < 0.01f);
        });
        // Only the side of length 6 reaches past 2.5, as the others end at 1 and 2, so this shows
        // that it lies along forward.
        Assert.Contains(emitted, e => MathF.Abs(e.Position.X) > 2.5f);
    }

    [Fact]
    public void Sizes_and_speeds_grow_with_the_effects_scale()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 1, lifetime: 5f);
            e.StartSize = 0.5f;
            e.StartSpeed = 2f;
            e.SimulationSpace = ParticleSpace.World;
        });
        // Scaled before the first step, so the burst is born at this scale: size 0.5 x 3 = 1.5 and
        // speed 2 x 3 = 6.
        effect.Transform.LocalScale = new Vector3(3f);
        host.Step();
        Assert.Equal(1.5f, effect.Particles[0].Size, 4);
        Assert.Equal(6f, effect.Particles[0].Velocity.Length(), 3);
    }
}
