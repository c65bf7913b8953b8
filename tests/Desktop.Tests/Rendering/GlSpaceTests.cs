/*
 * Holds GlSpace to the engine's own idea of where things are. One test compares the projected
 * pixel with Camera.WorldToScreenPoint, one pins down left and right, and one checks that a packed
 * model puts points where the engine's world matrix does, once mirrored. View and Perspective are
 * joined by Then, and Project applies the result to a point that GlSpace.Point has first brought
 * into GL space.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Rendering;

public class GlSpaceTests
{
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> Views => new()
    {
        // camera position, camera euler angles, field of view, screen size, world point
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 720, new Vector3(1f, 0.5f, 5f) },
        { Vector3.Zero, Vector3.Zero, 60f, 1280, 720, new Vector3(-3f, -1f, 9f) },
        { new Vector3(0f, 4.4f, -19f), new Vector3(3f, 0f, 0f), 60f, 1280, 720, new Vector3(5f, 2f, 8f) },
        { new Vector3(2f, 1f, -3f), new Vector3(10f, 35f, 0f), 45f, 800, 600, new Vector3(4f, 0f, 6f) },
        { new Vector3(-5f, 8f, 2f), new Vector3(40f, 300f, 0f), 70f, 720, 1280, new Vector3(-9f, 0f, 4f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-20f, 120f, 15f), 55f, 2560, 1440, new Vector3(3f, 2.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Drawn_pixels_land_where_the_camera_says_they_do(Vector3 position, Vector3 euler, float fov, int width, int height, Vector3 world)
    {
        var camera = new TestWorld().AddCamera(position, euler, fov);
        var screen = new FixedScreen(width, height);
        var expected = camera.WorldToScreenPoint(world, screen);
        Assert.True(expected.Z > 0f, "the case must put the point in front of the camera");

        var view = GlSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        // The cast keeps the division from being done in whole numbers, where 1280 / 720 would
        // give 1.
        var projection = GlSpace.Perspective(fov, (float)width / height, camera.NearClip, camera.FarClip);
        var ndc = GlSpace.Project(GlSpace.Then(view, projection), GlSpace.Point(world), out var w);

        // Normalized coordinates run from -1 to 1, so 0 lands on pixel 640 of 1280. Y is mapped
        // the same way without a flip, so both sides count it upwards.
        Assert.Equal(expected.X, (ndc.X + 1f) / 2f * width, 0.01f);
        Assert.Equal(expected.Y, (ndc.Y + 1f) / 2f * height, 0.01f);
        // The w of the projection is the depth in front of the camera, the same number the camera
        // returns as Z.
        Assert.Equal(expected.Z, w, 0.001f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Something_to_the_right_of_the_camera_is_drawn_on_the_right_half()
    {
        var camera = new TestWorld().AddCamera(Vector3.Zero, Vector3.Zero);
        var view = GlSpace.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = GlSpace.Perspective(60f, 16f / 9f, 0.3f, 1000f);

        var ndc = GlSpace.Project(GlSpace.Then(view, projection), GlSpace.Point(new Vector3(2f, 0f, 6f)), out _);

        // Worked out, x is 2 / (6 * tan 30° * 16/9), about 0.32. A missing mirror would give the
        // same size with a minus sign.
        Assert.True(ndc.X > 0.2f, $"drawn at {ndc.X}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 45f, 10f, 2f, 1f, 0.5f)]
    [InlineData(90f, 200f, -35f, 1f, 3f, 1f)]
    public void A_packed_model_places_every_local_point_at_its_mirrored_world_position_and_carries_the_tint(
        float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        // System.Numerics multiplies row vectors from the left, so the order reads as it happens:
        // scale, then turn, then move.
        var world = Matrix4x4.CreateScale(sx, sy, sz)
            * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(pitch, yaw, roll))
            * Matrix4x4.CreateTranslation(3f, -1f, 10f);
        var tint = new Color(0.96f, 1.02f, 0.9f);

        var packed = GlSpace.PackedModel(world, tint, receiveShadows: false);

        // The last number is the tint's opacity, plus 2 for an object that receives shadows.
        Assert.Equal((tint.R, tint.G, tint.B, 1f), (packed.M41, packed.M42, packed.M43, packed.M44));
        Assert.Equal(2.4f, GlSpace.PackedModel(world, tint with { A = 0.4f }, receiveShadows: true).M44, 1e-6f);
        // What the shaders do: put the bottom row back to (0, 0, 0, 1) before using the matrix.
        var model = packed with { M41 = 0f, M42 = 0f, M43 = 0f, M44 = 1f };
        // The origin shows the translation alone; the other two points also bring in scale and
        // rotation.
        foreach (var local in new[] { Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(-0.5f, 0.5f, 0.5f) })
        {
            var drawn = GlSpace.Project(model, local, out var w);
            // The expected point takes the other way round: moved in engine space first, and only
            // then mirrored.
            var expected = GlSpace.Point(Vector3.Transform(local, world));
            Assert.Equal(1f, w, 1e-5f);
            Assert.Equal(expected.X, drawn.X, 1e-4f);
            Assert.Equal(expected.Y, drawn.Y, 1e-4f);
            Assert.Equal(expected.Z, drawn.Z, 1e-4f);
        }
    }
}
