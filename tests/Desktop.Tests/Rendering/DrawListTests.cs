/*
 * Builds small worlds of renderers, hands them to DrawList.Collect with an eye position, a sun
 * direction and in some tests a view frustum, and checks the lists that come out. Opaque holds
 * batches by mesh and material, Casters holds batches by mesh alone for the shadow map, and
 * Transparent holds single draws with their distance. A DrawList is filled anew by each Collect,
 * so some tests call it again on the same list after changing the world. Instances are packed
 * matrices: M34 is the position along z and M41 the red of the tint.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so renderers added in one never
    /// turn up in another's lists.
    /// </summary>
    private readonly TestWorld world = new();
    private readonly Material sandstone = new("Sandstone", Color.Hex("#E3C08D"));
    private readonly Material stone = new("Stone", Color.Hex("#8E959C"));
    private readonly Material water = new("Water", new Color(0.2f, 0.6f, 0.7f, 0.7f)) { Transparent = true };

    [Fact]
    public void Renderers_sharing_a_mesh_and_a_material_go_into_one_batch_each_with_its_own_tint()
    {
        // Every third box is stone, which gives 500 stone and 1000 sandstone. The tint runs
        // through five shades from 0.96 to 1.04; as 3 and 5 share no factor, both materials meet
        // all five.
        for (var i = 0; i < 1500; i++)
            world.AddRenderer(Mesh.Box, i % 3 == 0 ? stone : sandstone, new Vector3(i % 30, i / 30, 0f), r => r.Tint = Grey(0.96f + i % 5 * 0.02f));
        // It shares its material with the stone boxes but not its mesh, so it must form a third
        // batch.
        world.AddRenderer(Mesh.Sphere, stone, new Vector3(0f, 0f, -3f));
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        var batches = list.Opaque.ToDictionary(b => (b.Mesh.Name, b.Material.Name), b => b.Instances);
        Assert.Equal(3, batches.Count);
        Assert.Equal(1000, batches[("Box", "Sandstone")].Count);
        Assert.Equal(500, batches[("Box", "Stone")].Count);
        Assert.Single(batches[("Sphere", "Stone")]);
        // M41 carries the tint's red, and Grey makes all three channels equal, so one channel
        // tells the shade. Rounding removes float noise that would make Distinct see extra shades.
        var shades = batches[("Box", "Sandstone")].Select(m => MathF.Round(m.M41, 3)).Distinct().Order().ToArray();
        Assert.Equal([0.96f, 0.98f, 1f, 1.02f, 1.04f], shades);
    }

    private static Color Grey(float shade) => new(shade, shade, shade);

    [Fact]
    public void Shadow_casters_are_grouped_by_mesh_alone_and_bounded()
    {
        world.AddRenderer(Mesh.Box, sandstone, new Vector3(2f, 0.5f, 0f));
        world.AddRenderer(Mesh.Box, stone, new Vector3(-2f, 0.5f, 4f));
        // The ground casts no shadow. If it were counted, there would be three instances and the
        // caster box would reach from -250 to 250 along x and z.
        world.AddRenderer(Mesh.Box, stone, new Vector3(0f, -0.5f, 0f), r =>
        {
            r.CastShadows = false;
            r.Transform.LocalScale = new Vector3(500f, 1f, 500f);
        });
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        // Sandstone and stone boxes share one caster batch here, where the opaque list would keep
        // two.
        var caster = Assert.Single(list.Casters);
        Assert.Equal(2, caster.Instances.Count);
        Assert.True(list.HasCasters);
        // Mirrored into GL space: engine x from -2.5 to 2.5 stays that range, y 0..1, z -0.5..4.5.
        Assert.Equal(new Vector3(-2.5f, 0f, -0.5f), list.CasterMin);
        Assert.Equal(new Vector3(2.5f, 1f, 4.5f), list.CasterMax);
    }

    [Fact]
    public void Casters_far_from_the_eye_stay_out_of_the_shadow_map_so_its_box_fits_what_the_player_sees()
    {
        world.AddRenderer(Mesh.Box, stone, new Vector3(2f, 0.5f, 10f));
        world.AddRenderer(Mesh.Box, stone, new Vector3(0f, 0.5f, DrawList.ShadowReach + 60f));
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        // The far one is still drawn; it only casts no shadow, and the caster box stays around the near one.
        Assert.Equal(2, Assert.Single(list.Opaque).Instances.Count);
        Assert.Single(Assert.Single(list.Casters).Instances);
        // The near box alone spans 1 along z, from 9.5 to 10.5; taking in the one beyond the reach
        // would stretch the box far past 2.
        Assert.True(list.CasterMax.Z - list.CasterMin.Z < 2f, $"the caster box spans {list.CasterMax.Z - list.CasterMin.Z} m");
    }

    [Fact]
    public void Within_a_batch_the_nearest_come_first_and_casters_go_in_the_order_the_sun_meets_them()
    {
        // The blocks are added out of order, so neither expected order can come from the order of
        // adding.
        foreach (var z in new[] { 9f, 2f, 30f, 5f })
            world.AddRenderer(Mesh.Box, stone, new Vector3(0f, 0f, z));
        var list = new DrawList();

        // A sun shining from far away back towards the camera meets the far blocks first.
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitZ);

        Assert.Equal([2f, 5f, 9f, 30f], Assert.Single(list.Opaque).Instances.Select(m => m.M34));
        // The sun's direction is the way its light travels. Along -z it meets the greatest z
        // first, so the casters run opposite to the opaque instances, which go by distance from
        // the eye.
        Assert.Equal([30f, 9f, 5f, 2f], Assert.Single(list.Casters).Instances.Select(m => m.M34));
    }

    [Fact]
    public void See_through_surfaces_are_drawn_apart_from_far_to_near_and_cast_no_shadow()
    {
        world.AddRenderer(Mesh.Plane, water, new Vector3(0f, 0f, 5f));
        world.AddRenderer(Mesh.Plane, water, new Vector3(0f, 0f, 30f));
        world.AddRenderer(Mesh.Plane, water, new Vector3(0f, 0f, 12f));
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        Assert.Empty(list.Opaque);
        Assert.False(list.HasCasters);
        // The planes' centres lie on the z axis and the eye at the origin, so each distance equals
        // its z. Far to near matters because a see-through surface blends over what is already
        // drawn behind it.
        Assert.Equal([30f, 12f, 5f], list.Transparent.Select(d => MathF.Round(d.Distance, 3)));
    }

    [Fact]
    public void Renderers_without_a_mesh_a_material_or_an_active_object_are_left_out()
    {
        world.AddRenderer(null, sandstone, Vector3.Zero);
        world.AddRenderer(Mesh.Box, null, Vector3.Zero);
        // This mesh is not null but has no geometry, which must count as nothing to draw.
        world.AddRenderer(new Mesh("Empty"), sandstone, Vector3.Zero);
        world.AddRenderer(Mesh.Box, sandstone, Vector3.Zero).Enabled = false;
        world.AddRenderer(Mesh.Box, sandstone, Vector3.Zero).SceneObject.SetActive(false);
        // Only this renderer is stone, so a sandstone one that slipped through would show up as a
        // second batch and fail Assert.Single.
        var kept = world.AddRenderer(Mesh.Box, stone, Vector3.Zero);
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        var batch = Assert.Single(list.Opaque);
        Assert.Same(kept.Material, batch.Material);
        Assert.Single(batch.Instances);
    }

    [Fact]
    public void A_batch_nothing_draws_any_more_is_dropped()
    {
        var block = world.AddRenderer(Mesh.Box, sandstone, Vector3.Zero);
        var list = new DrawList();
        // The first Collect makes the batch exist; without it the test could not tell a dropped
        // batch from one that never was.
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        world.Engine.Destroy(block.SceneObject);
        // The host steps between the destruction and the next Collect, which then runs on the same
        // list.
        world.Host.Step();
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        Assert.Empty(list.Opaque);
        Assert.Empty(list.Casters);
    }

    /// <summary>A camera at the origin looking along +z, 60 degrees high, 16:9.</summary>
    private static readonly ViewFrustum Ahead =
        new(GlSpace.Then(GlSpace.View(Vector3.Zero, Quaternion.Identity), GlSpace.Perspective(60f, 16f / 9f, 0.3f, 500f)));

    public static TheoryData<string, Vector3, Vector3, bool, bool> Culled => new()
    {
        // what, block position (engine space), sun direction (GL space), drawn, casts a shadow
        { "in sight", new Vector3(0f, 0f, 10f), -Vector3.UnitY, true, true },
        { "behind the camera, the sun overhead", new Vector3(0f, 0f, -10f), -Vector3.UnitY, false, false },
        { "above the view, its shadow cast forward into it", new Vector3(0f, 25f, 4f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), false, true },
        { "above the view, its shadow cast back behind the camera", new Vector3(0f, 25f, 4f), Vector3.Normalize(new Vector3(0f, -1f, -1f)), false, false },
        { "off to the side, its shadow cast farther out", new Vector3(-40f, 0f, 10f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), false, false },
    };

    /// <summary>
    /// Positions and sun directions are in different spaces, and x changes sign between them: the
    /// block at engine x -40 stands at GL x 40, so a sun travelling towards +x carries its shadow
    /// farther out. For the block 25 up and 4 ahead, the ground's top at -1 lies 26 below, so a
    /// slanting sun moves the shadow 26 along z: to 30, in view, or to -22, behind the camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(Culled))]
    public void What_the_camera_cannot_see_is_not_drawn_and_casts_only_if_its_shadow_may_be_seen(string what, Vector3 position, Vector3 sun, bool drawn, bool casts)
    {
        // The ground under it all receives shadows and is always in sight.
        world.AddRenderer(Mesh.Box, sandstone, new Vector3(0f, -1.5f, 0f), r =>
        {
            r.CastShadows = false;
            r.Transform.LocalScale = new Vector3(500f, 1f, 500f);
        });
        world.AddRenderer(Mesh.Box, stone, position);
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, sun, Ahead);

        // The ground is in the opaque list too, so the block is looked up by its stone material.
        // The ground casts nothing, so HasCasters below speaks for the block alone.
        Assert.True(drawn == list.Opaque.Any(b => b.Material == stone), $"{what}: drawn");
        Assert.True(casts == list.HasCasters, $"{what}: casts");
    }

    [Fact]
    public void The_caster_fingerprint_changes_only_when_a_caster_moves()
    {
        var block = world.AddRenderer(Mesh.Box, stone, new Vector3(0f, 0.5f, 10f));
        var ground = world.AddRenderer(Mesh.Box, sandstone, new Vector3(0f, -0.5f, 0f), r => r.CastShadows = false);
        var list = new DrawList();
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY, Ahead);
        var standing = list.CasterFingerprint;

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY, Ahead);
        Assert.Equal(standing, list.CasterFingerprint);
        // The ground is drawn but casts no shadow, so moving it must leave the fingerprint as it
        // was.
        ground.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY, Ahead);
        Assert.Equal(standing, list.CasterFingerprint);

        // A move of a hundredth of a unit must already count, or the shadow of a slowly moving
        // block would pass for standing still.
        block.Transform.LocalPosition = new Vector3(0f, 0.5f, 10.01f);
        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY, Ahead);
        Assert.NotEqual(standing, list.CasterFingerprint);
    }

    /// <summary>A box and its stand-in for the distance: a renderer draws the light one only where it is small on screen.</summary>
    public static TheoryData<string, float, float, bool, bool> Distances => new()
    {
        // case, distance along z, scale, has a far mesh, far mesh drawn
        { "a unit box near the eye", 5f, 1f, true, false },
        { "a unit box just inside the reach", 0.86f * DetailLevel.FarRatio, 1f, true, false },
        { "a unit box far off", 100f, 1f, true, true },
        { "a box ten times the size at the same distance", 100f, 10f, true, false },
        { "a far box with no light copy", 500f, 1f, false, false },
    };

    /// <summary>
    /// Size and distance count together: at 100 the unit box takes its far mesh, while the box of
    /// scale 10 looks as large as a unit box at 10 and keeps its full one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void A_renderer_with_a_far_mesh_draws_and_casts_with_it_only_where_it_is_small_on_screen(string @case, float distance, float scale, bool hasFar, bool farDrawn)
    {
        // A sphere in place of a box makes the choice visible, since the batch's mesh then names
        // which of the two was taken.
        var far = Mesh.CoarseSphere;
        world.AddRenderer(Mesh.Box, stone, new Vector3(0f, 0f, distance), r =>
        {
            r.Transform.LocalScale = new Vector3(scale);
            if (hasFar) r.FarMesh = far;
        });
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        var expected = farDrawn ? far : Mesh.Box;
        Assert.True(expected == Assert.Single(list.Opaque).Mesh, @case);
        // Past the shadow reach the caster list is empty and Assert.Single would fail, so casters
        // are checked only within it.
        if (distance <= DrawList.ShadowReach) Assert.True(expected == Assert.Single(list.Casters).Mesh, @case);
    }

    [Fact]
    public void Batches_come_nearest_first_so_what_stands_in_front_hides_the_pixels_behind_before_they_are_shaded()
    {
        world.AddRenderer(Mesh.Sphere, stone, new Vector3(0f, 0f, 40f));
        world.AddRenderer(Mesh.Box, sandstone, new Vector3(0f, 0f, 25f));
        world.AddRenderer(Mesh.Box, stone, new Vector3(0f, 0f, 60f));
        // This box is about 5.1 from the eye and shares a batch with the one at 60. Ordered by its
        // nearest, the batch comes first; by its average of about 33 it would come third.
        world.AddRenderer(Mesh.Box, stone, new Vector3(1f, 0f, 5f));
        world.AddRenderer(Mesh.Cylinder, sandstone, new Vector3(0f, 0f, 12f));
        var list = new DrawList();

        list.Collect(world.Renderers, Vector3.Zero, -Vector3.UnitY);

        // The stone boxes stand nearest and farthest: their batch goes by its nearest.
        Assert.Equal(["Box Stone", "Cylinder Sandstone", "Box Sandstone", "Sphere Stone"], list.Opaque.Select(b => $"{b.Mesh.Name} {b.Material.Name}"));
    }
}
