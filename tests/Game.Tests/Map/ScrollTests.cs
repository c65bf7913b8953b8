/*
 * Drives the map's view with scripted touches and checks dragging, the glide after the finger
 * lifts, the limits at both ends and the lock while a panel is open. OpenAt puts the view at a
 * chosen place, then touches in window pixels move it along Z. Y grows upwards in the window, so a
 * negative step is a finger moving down, which raises Z.
 */
using System.Numerics;
using Rubble.Game.UI.Map;

namespace Rubble.Game.Tests.Map;

public class ScrollTests
{
    /// <summary>
    /// The view is moved after Open, because opening places it for the current level and would
    /// overwrite the value. X and Y are kept.
    /// </summary>
    private static MapFixture OpenAt(float viewZ)
    {
        var map = new MapFixture();
        map.Unlock(3);
        map.Open();
        var position = map.View.Transform.Position;
        map.View.Transform.Position = position with { Z = viewZ };
        return map;
    }

    [Fact]
    public void Moving_the_finger_down_carries_the_view_along_the_board_by_six_tenths_of_a_unit_a_pixel()
    {
        using var map = OpenAt(100f);
        map.Input.Touch(0, new Vector2(640f, 500f));
        // The finger's first frame only sets the starting point; the scroll comes from the change
        // in the next one.
        map.Host.Step();

        map.Input.Touch(0, new Vector2(640f, 450f));
        map.Host.Step();

        Assert.Equal(100f + 0.6f * 50f, map.ViewZ, 3);
    }

    [Fact]
    public void A_drag_beyond_the_far_end_leaves_the_view_at_the_end()
    {
        using var map = OpenAt(TouchMove.MapLimitEnd);

        // Eight frames of 30 pixels would carry the view 144 units past the end at 0.6 a pixel.
        map.Drag(new Vector2(640f, 600f), new Vector2(0f, -30f), frames: 8);
        map.Host.Step(40);

        Assert.Equal(TouchMove.MapLimitEnd, map.ViewZ);
    }

    [Fact]
    public void A_glide_started_near_the_near_end_stops_at_the_end()
    {
        using var map = OpenAt(TouchMove.MapLimitStart + 30f);

        // Thirty pixels upwards move the view back about 18 of the 30 units, which leaves the rest
        // for the glide.
        map.Drag(new Vector2(640f, 200f), new Vector2(0f, 10f), frames: 3);
        var afterDrag = map.ViewZ;
        map.Host.Step(45);

        // Makes sure that it is the glide, not the drag, that runs into the end.
        Assert.True(afterDrag > TouchMove.MapLimitStart, $"the drag alone reached the end ({afterDrag})");
        Assert.Equal(TouchMove.MapLimitStart, map.ViewZ);
        Assert.False(map.View._underInertia);
    }

    [Fact]
    public void After_the_finger_lifts_the_view_glides_on_and_slows_to_a_stop_within_a_second()
    {
        using var map = OpenAt(0f);
        map.Drag(new Vector2(640f, 500f), new Vector2(0f, -20f), frames: 5);
        var lifted = map.ViewZ;
        var trail = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            map.Host.Step();
            trail.Add(map.ViewZ);
        }

        // Differences between neighbouring frames are the glide's speed: 40 positions give 39
        // steps. The tolerance below lets rounding through but no real move backwards.
        var steps = trail.Zip(trail.Skip(1), (a, b) => b - a).ToList();
        Assert.True(trail[0] > lifted);
        Assert.All(steps, s => Assert.True(s >= -1e-4f));
        Assert.True(steps[0] > steps[5], "the glide does not slow down");
        Assert.Equal(0f, steps[^1], 4);
    }

    [Fact]
    public void While_a_panel_covers_the_map_the_finger_does_not_scroll_it()
    {
        using var map = OpenAt(0f);
        map.Screen.DisableControls();

        map.Drag(new Vector2(640f, 500f), new Vector2(0f, -20f), frames: 5);
        Assert.Equal(0f, map.ViewZ);

        // The same drag moves the view once the controls are back, so it was the lock that held it
        // before.
        map.Screen.EnableControls();
        map.Drag(new Vector2(640f, 500f), new Vector2(0f, -20f), frames: 5);
        Assert.True(map.ViewZ > 0f);
    }
}
