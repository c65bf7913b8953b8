/*
 * Checks how raw pointer, key and finger input becomes per-frame state in Engine.Input. Each test
 * feeds host.Input, calls Step and reads the state of that one frame, so every expected phase or
 * edge depends on what changed since the step before. The mouse is covered both as buttons and
 * axes and as touch 0.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Platform.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_mouse_drag_is_touch_zero_beginning_moving_holding_and_ending()
    {
        var host = TestScenes.EmptyScene();
        var input = host.Engine.Input;
        var phases = new List<(TouchPhase, Vector2)>();
        // Every touch of the frame is added after the step; a frame without a touch adds nothing.
        void Frame(Vector2 at, bool down)
        {
            host.Input.Mouse(at, down);
            host.Step();
            foreach (var t in input.Touches) phases.Add((t.Phase, t.DeltaPosition));
        }

        Frame(new Vector2(100, 100), false);
        Frame(new Vector2(100, 100), true);
        Frame(new Vector2(130, 90), true);
        Frame(new Vector2(130, 90), true);
        Frame(new Vector2(130, 90), false);
        Frame(new Vector2(130, 90), false);

        // Six frames give four entries, since the pointer makes no touch before the press or after
        // the release frame. The delta is measured from the frame before: (130 - 100, 90 - 100) =
        // (30, -10).
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, -10)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, Vector2.Zero),
        }, phases);
    }

    [Fact]
    public void Keys_are_pressed_held_and_released_on_the_right_frames_and_mouse_axes_follow_the_pointer()
    {
        var host = TestScenes.EmptyScene();
        var input = host.Engine.Input;
        host.Input.MousePosition = new Vector2(10, 10);
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        host.Input.MousePosition = new Vector2(30, 0);
        host.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        // The axes are the pointer's movement since the last frame times the scale: 30 - 10 = 20
        // across and 0 - 10 = -10 down.
        Assert.Equal(20 * InputState.MouseAxisScale, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-10 * InputState.MouseAxisScale, input.GetAxis("Mouse Y"), 4);

        host.Input.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        // The pointer did not move this frame, so the axis falls back to zero.
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        // An unknown axis name throws instead of reading as zero.
        Assert.Throws<ArgumentException>(() => input.GetAxis("Horizontal Nonsense"));
    }

    [Fact]
    public void Two_fingers_are_tracked_independently()
    {
        var host = TestScenes.EmptyScene();
        // Finger ids are arbitrary numbers, not positions in the list, so the touches are looked
        // up by id below.
        host.Input.Touch(3, new Vector2(10, 10));
        host.Step();
        host.Input.Touch(7, new Vector2(50, 50));
        host.Input.Touch(3, new Vector2(12, 10));
        host.Step();
        var touches = host.Engine.Input.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Moved, touches[3]);
        Assert.Equal(TouchPhase.Began, touches[7]);
        // Nothing is sent for finger 7, which must stay down and read as stationary while the
        // other one ends.
        host.Input.Lift(3);
        host.Step();
        touches = host.Engine.Input.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Ended, touches[3]);
        Assert.Equal(TouchPhase.Stationary, touches[7]);
    }

    [Fact]
    public void A_click_that_came_and_went_between_two_frames_is_a_press_then_a_release()
    {
        var host = TestScenes.EmptyScene();
        var input = host.Engine.Input;
        var at = new Vector2(40, 60);
        // Press and release both happen before the first step. They are spread over two frames,
        // the press first, so code that polls once per frame misses neither.
        host.Input.QuickClick(at);
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new[] { new Touch(0, TouchPhase.Began, at, Vector2.Zero) }, input.Touches);

        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(new[] { new Touch(0, TouchPhase.Ended, at, Vector2.Zero) }, input.Touches);

        // The ended touch lasts for one frame and is then gone.
        host.Step();
        Assert.False(input.GetMouseButtonUp(0));
        Assert.Empty(input.Touches);
    }
}
