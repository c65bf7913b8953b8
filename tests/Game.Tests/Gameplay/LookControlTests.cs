/*
 * Drives the look controls and the fire inputs through the headless host: a test changes the
 * simulated input, steps frames, then reads the rig's local Euler angles or counts the balls in
 * the scene. Input is seen only when a frame is stepped, so the order of changes and steps is part
 * of each case. Angles read back from 0 to 360, so a turn to the left or upwards shows as 360 less
 * the turn: 5 degrees left is 355.
 */
using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>Turning the view with a finger, the mouse and the keys, and firing with space.</summary>
public sealed class LookControlTests
{
    /// <summary>
    /// Drags are measured from this point, and only differences between positions matter to the
    /// expected angles.
    /// </summary>
    private static readonly Vector2 Start = new(640f, 360f);

    // At 30 frames a second and a sensitivity of 3, a pixel turns the view by a tenth of a degree.
    [Theory]
    [InlineData(0f, 10f, 50f, 0f, 0f, 15f)]
    [InlineData(0f, 65f, 100f, 0f, 0f, 70f)]     // 75 is held at 70
    [InlineData(0f, 295f, -100f, 0f, 0f, 290f)]  // 285 is held at 290
    [InlineData(25f, 0f, 0f, -100f, 30f, 0f)]    // dragging down looks down; 35 is held at 30
    [InlineData(310f, 0f, 0f, 100f, 320f, 0f)]   // dragging up looks up; 300 is held at 320
    [InlineData(0f, 0f, 0f, 50f, 355f, 0f)]
    public void A_drag_turns_the_rig_within_its_limits(float pitch, float yaw, float dx, float dy, float expectedPitch, float expectedYaw)
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world, facing: EulerAngles.ToQuaternion(pitch, yaw, 0f));
        var input = world.Host.Input;

        Drag(world.Host, new Vector2(dx, dy));

        var angles = shot.Rig.Root.Transform.LocalEulerAngles;
        Assert.Equal(expectedPitch, angles.X, 2);
        Assert.Equal(expectedYaw, angles.Y, 2);
        input.Lift(0);
    }

    /// <summary>
    /// The turn comes from the change since the last frame, not from where the finger went down.
    /// After the swallowed 100 pixels, going on to 150 turns by 50 pixels, or 5 degrees; counted
    /// from the start it would be 15.
    /// </summary>
    [Fact]
    public void The_first_move_of_every_drag_is_swallowed()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var rig = shot.Rig.Root.Transform;
        var input = world.Host.Input;

        input.Touch(0, Start);
        world.Host.Step();
        input.Touch(0, Start + new Vector2(100f, 0f));
        world.Host.Step();
        Assert.Equal(0f, rig.LocalEulerAngles.Y, 3);
        input.Touch(0, Start + new Vector2(150f, 0f));
        world.Host.Step();
        Assert.Equal(5f, rig.LocalEulerAngles.Y, 2);

        input.Lift(0);
        world.Host.Step();
        // The flag has to fall once the finger is up, or the second drag would turn by its first
        // 100 pixels and end at 15 instead of staying at 5.
        Assert.False(shot.Rig.Touch.firstMove);
        input.Touch(0, Start);
        world.Host.Step();
        input.Touch(0, Start + new Vector2(100f, 0f));
        world.Host.Step();

        Assert.Equal(5f, rig.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Without_invert_x_the_view_turns_against_the_finger_and_the_scene_s_speed_is_ignored()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world, build: s =>
        {
            // The rig is already built when this callback runs, so the values stand in for ones
            // saved in a scene.
            var touch = s.Scene.FindComponents<TouchLook>(includeInactive: true).Single();
            touch.invertX = false;
            touch.sensitivityX = 30f;
        });

        Drag(world.Host, new Vector2(50f, 0f));

        // At the default speed 50 pixels turn 5 degrees, to 355. Had the scene's 30 been kept, the
        // view would have gone 50 degrees, to 310.
        Assert.Equal(TouchLook.DefaultSensitivity, shot.Rig.Touch.sensitivityX);
        Assert.Equal(355f, shot.Rig.Root.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Just one turn is added or taken off before clamping: -730 becomes -370, still under the
    /// minimum, and is held at -360 rather than brought round to -10.
    /// </summary>
    [Theory]
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-730f, -360f, 360f, -360f)]
    [InlineData(-50f, -60f, 60f, -50f)]
    [InlineData(-70f, -60f, 60f, -60f)]
    [InlineData(80f, -60f, 60f, 60f)]
    public void Mouse_angles_come_a_turn_nearer_then_into_their_limits(float angle, float min, float max, float clamped)
    {
        Assert.Equal(clamped, MouseLook.ClampAngle(angle, min, max));
    }

    /// <summary>
    /// The pointer moves 100 pixels across and 50 up, at 1.5 degrees a pixel: yaw 150 and a raw
    /// pitch of 75. Held at 60 and looking up, that reads as 300.
    /// </summary>
    [Theory]
    [InlineData(MouseLook.RotationAxes.MouseXAndY, 300f, 150f)] // pitch 75 held at 60, looking up
    [InlineData(MouseLook.RotationAxes.MouseX, 0f, 0f)]
    [InlineData(MouseLook.RotationAxes.MouseY, 0f, 0f)]
    public void A_click_switches_mouse_look_on_and_only_both_axes_turn(MouseLook.RotationAxes axes, float pitch, float yaw)
    {
        using var world = new GameplayWorld();
        MouseLook? look = null;
        _ = new LevelScene(world, Catalog.Level(1), s =>
        {
            var head = s.Scene.CreateObject("Head");
            // The body is left with its rotation free here, so the frozen rotation asserted after
            // the first frame must come from the look component.
            head.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            look = head.AddComponent<MouseLook>(m => m.axes = axes);
        });
        var input = world.Host.Input;
        world.Host.Step();
        Assert.True(look!.GetComponent<Rigidbody>()!.FreezeRotation);

        input.Mouse(Start, leftDown: true);
        world.Host.Step();
        input.Mouse(Start, leftDown: false);
        input.MousePosition = Start + new Vector2(100f, 50f);
        world.Host.Step();

        // Checked for the single axes too, so their zero angles show that those modes do not turn,
        // not that the click was missed.
        Assert.True(look.working);
        var angles = look.Transform.LocalEulerAngles;
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);

        input.Mouse(input.MousePosition, leftDown: true);
        world.Host.Step();
        // The pointer travels another 100 pixels in the frame of the release, so an unchanged yaw
        // shows that the second click has stopped the turning.
        input.Mouse(input.MousePosition + new Vector2(100f, 0f), leftDown: false);
        world.Host.Step();
        Assert.False(look.working);
        Assert.Equal(yaw, look.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Releasing_space_fires_and_the_arrows_turn_the_rig_half_a_degree_a_frame()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var input = world.Host.Input;

        input.PressKey(Key.Space);
        world.Host.Step(3);
        Assert.Empty(shot.Balls);
        input.ReleaseKey(Key.Space);
        world.Host.Step();
        Assert.Single(shot.Balls);

        // Ten frames at half a degree make 5 to the right, and four frames up make 2, read as 358.
        // The last step runs with no key held and must add nothing.
        input.PressKey(Key.Right);
        world.Host.Step(10);
        input.ReleaseKey(Key.Right);
        input.PressKey(Key.Up);
        world.Host.Step(4);
        input.ReleaseKey(Key.Up);
        world.Host.Step();

        var angles = shot.Rig.Root.Transform.LocalEulerAngles;
        Assert.Equal(358f, angles.X, 2);
        Assert.Equal(5f, angles.Y, 2);
    }

    /// <summary>Puts a finger down, makes the swallowed first move of one pixel, then moves it by <paramref name="move"/>.</summary>
    private static void Drag(HeadlessHost host, Vector2 move)
    {
        // Every position needs its own step, or the look would see one jump instead of a touch, a
        // swallowed pixel and a move. The finger is still down on return.
        host.Input.Touch(0, Start);
        host.Step();
        host.Input.Touch(0, Start + Vector2.UnitX);
        host.Step();
        host.Input.Touch(0, Start + Vector2.UnitX + move);
        host.Step();
    }
}

/// <summary>Turning the view with a gamepad and firing with its buttons.</summary>
public sealed class GamepadLookTests
{
    [Theory]
    [InlineData(GamepadAxis.RightX, 1f, 0f, 70f)]       // turned right until held at 70
    [InlineData(GamepadAxis.LeftX, -1f, 0f, 290f)]      // either stick; left until held at 290
    [InlineData(GamepadAxis.RightY, 1f, 320f, 0f)]      // pushed up looks up, held at 320
    [InlineData(GamepadAxis.RightY, -1f, 30f, 0f)]      // pulled down looks down, held at 30
    public void A_stick_held_over_turns_the_rig_to_the_drag_looks_limits(GamepadAxis axis, float value, float pitch, float yaw)
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        world.Host.Input.SetAxis(axis, value);
        // Long enough for a full push to run into its limit, so the result does not depend on the
        // turning speed. One axis is pushed per case and the other angle must stay at zero.
        world.Host.Step(200);
        var angles = shot.Rig.Root.Transform.LocalEulerAngles;
        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
    }

    [Fact]
    public void A_stick_turns_slowly_when_pushed_a_little_and_gathers_speed_while_held()
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var rig = shot.Rig.Root.Transform;
        var input = world.Host.Input;
        float Turned(int frames)
        {
            // A plain difference is enough because the view only turns right from 0 and stays
            // below the limit of 70, so the angle never wraps.
            var before = rig.LocalEulerAngles.Y;
            world.Host.Step(frames);
            return rig.LocalEulerAngles.Y - before;
        }

        input.SetAxis(GamepadAxis.RightX, 0.6f);
        var gentle = Turned(3);
        // A frame with the stick at rest ends the gentle push, so the full push is measured as a
        // new hold.
        input.SetAxis(GamepadAxis.RightX, 0f);
        world.Host.Step();
        input.SetAxis(GamepadAxis.RightX, 1f);
        var firstFrames = Turned(3);
        world.Host.Step(10);
        var laterFrames = Turned(3);

        // A push of 0.6 may turn at most half as far as a full one, which a proportional response,
        // at 60 %, would fail.
        Assert.InRange(gentle, 0.01f, firstFrames / 2f);
        Assert.True(laterFrames > 2f * firstFrames, $"{laterFrames} after holding, {firstFrames} at first");
    }

    [Theory]
    [InlineData(GamepadButton.A)]
    [InlineData(GamepadButton.RightTrigger)]
    public void Letting_go_of_a_fire_button_fires_and_pulling_out_the_pad_while_it_is_held_does_not(GamepadButton button)
    {
        using var world = new GameplayWorld();
        var shot = new ShotScene(world);
        var input = world.Host.Input;
        input.PressButton(button);
        world.Host.Step(2);
        Assert.Empty(shot.Balls);
        input.ReleaseButton(button);
        world.Host.Step();
        Assert.Single(shot.Balls);

        // The first ball must outlast this wait, because the final check counts the balls now in
        // the scene: none would fail it as surely as a second shot.
        world.Host.Step(90);
        input.PressButton(button);
        world.Host.Step();
        // The button is never released by the test. It goes up only because the pad is gone, and
        // that must not count as letting go.
        input.ConnectGamepad(0, false);
        world.Host.Step(2);
        Assert.Single(shot.Balls);
    }
}
