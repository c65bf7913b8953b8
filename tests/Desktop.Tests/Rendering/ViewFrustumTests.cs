using System.Numerics;

namespace Rubble.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>An engine camera at the origin looking along +z (GL -x mirrored), 60 degrees high, 16:9, 0.3 to 100 m.</summary>
    private static ViewFrustum Looking(Quaternion rotation) =>
        new(GlSpace.Then(GlSpace.View(Vector3.Zero, rotation), GlSpace.Perspective(60f, 16f / 9f, 0.3f, 100f)));

    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        // what, centre (GL space), half size, touches the frustum of a camera looking along engine +z (GL +z too)
        { "straight ahead", new Vector3(0f, 0f, 10f), 0.5f, true },
        { "behind the eye", new Vector3(0f, 0f, -10f), 0.5f, false },
        { "far beyond the far plane", new Vector3(0f, 0f, 130f), 0.5f, false },
        { "nearer than the near plane", new Vector3(0f, 0f, 0.1f), 0.05f, false },
        { "across the near plane", new Vector3(0f, 0f, 0.3f), 0.1f, true },
        { "off to the left", new Vector3(-40f, 0f, 10f), 1f, false },
        { "off to the right", new Vector3(40f, 0f, 10f), 1f, false },
        { "high above", new Vector3(0f, 30f, 10f), 1f, false },
        { "below", new Vector3(0f, -30f, 10f), 1f, false },
        // Inside the horizontal half-angle of about 45.7 degrees: 10 m ahead, the edge is 10.26 m aside.
        { "its corner just inside the right edge", new Vector3(10.5f, 0f, 10f), 0.5f, true },
        { "just outside the right edge", new Vector3(11.5f, 0f, 10f), 0.5f, false },
        { "the ground under everything", new Vector3(0f, -1f, 0f), 300f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_when_part_of_it_may_be_on_screen(string what, Vector3 centre, float half, bool touches)
    {
        var frustum = Looking(Quaternion.Identity);

        Assert.True(touches == frustum.Touches(centre - new Vector3(half), centre + new Vector3(half)), what);
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        // Turned half round, the camera sees what was behind it.
        var turned = Looking(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

        Assert.True(turned.Touches(new Vector3(-0.5f, -0.5f, -10.5f), new Vector3(0.5f, 0.5f, -9.5f)));
        Assert.False(turned.Touches(new Vector3(-0.5f, -0.5f, 9.5f), new Vector3(0.5f, 0.5f, 10.5f)));
    }

    public static TheoryData<string, Vector3, float, bool> Shadows => new()
    {
        // what, box centre (GL space), shadow length (m), its swept box touches the view; the sun shines straight down
        { "above the view, its shadow falling into it", new Vector3(0f, 30f, 20f), 30f, true },
        { "above the view, its shadow too short to reach", new Vector3(0f, 30f, 20f), 5f, false },
        { "behind the eye: its shadow falls behind too", new Vector3(0f, 30f, -20f), 60f, false },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void A_caster_out_of_sight_is_kept_when_its_shadow_may_be_in_sight(string what, Vector3 centre, float length, bool touches)
    {
        var frustum = Looking(Quaternion.Identity);
        var half = new Vector3(1f);

        Assert.False(frustum.Touches(centre - half, centre + half), what + ": the box itself is out of sight");
        Assert.True(touches == frustum.TouchesSwept(centre - half, centre + half, -Vector3.UnitY, length), what);
    }
}
