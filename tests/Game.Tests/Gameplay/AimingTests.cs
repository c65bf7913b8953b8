/*
 * Plays level 1 without a window and checks how far the player's view turns for a given input.
 * Each test gets its own host from Level, puts mouse positions or held keys into the host's input,
 * steps frames, and then reads the rotation of the "Player" rig. Input has to be set before the
 * step that is to see it, and a pressed key stays held for the whole of the run that follows.
 * Frame rate is a parameter because the same input must give the same turn at 20, 30 and 60 frames
 * a second. The last test leaves input aside, poses the rig directly and compares the crosshair's
 * line of sight with the cannon's launch ray.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>The view of a shipped level turned by the mouse and the arrow keys, at the frame rates a desktop runs at.</summary>
public sealed class AimingTests
{
    private static readonly Vector2 Start = new(640f, 300f);

    /// <summary>Level 1 as it ships, stepped at <paramref name="fps"/> frames a second; returns the host and the player's rig.</summary>
    private static (HeadlessHost Host, Transform Rig) Level(float fps)
    {
        var host = new HeadlessHost(frameSeconds: 1f / fps);
        var resources = new GameRun(host.Engine, ShippedContent.Value);
        var level = ShippedContent.Value.Database.findLevel(1)!;
        host.Engine.Scenes.Add(new SceneDefinition("level", scene => Rubble.Game.Scenes.LevelScene.Build(scene, resources, level, ShippedContent.Value.Layouts.Of(1)!)));
        host.Engine.Scenes.LoadScene("level");
        // The first step comes before the lookup, so that the loaded scene is the active one when
        // "Player" is searched for.
        host.Step();
        return (host, host.Engine.Scenes.Active.Find("Player")!.Transform);
    }

    /// <summary>Holds the left button at the start, moves by <paramref name="move"/> in <paramref name="steps"/> equal frames, and lets go.</summary>
    private static void MouseDrag(HeadlessHost host, Vector2 from, Vector2 move, int steps)
    {
        // The press gets a frame of its own without movement, so the first moving frame is
        // measured from this point.
        host.Input.Mouse(from, leftDown: true);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            // Each position is worked out from the start, not added to the last one, so rounding
            // does not build up: 150 pixels in 2 steps gives 75 and then 150.
            host.Input.Mouse(from + move * i / steps, leftDown: true);
            host.Step();
        }
        // The release happens where the last move ended, so letting go adds no turn.
        host.Input.Mouse(from + move, leftDown: false);
        host.Step();
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product.
    /// Rounding can carry that product just above 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// For a drag of 150 pixels, 2 steps are jumps of 75 pixels a frame and 30 steps are 5 pixels a
    /// frame.
    /// </summary>
    public static TheoryData<float, int> RatesAndSteps => new()
    {
        { 20f, 2 }, { 20f, 30 }, { 30f, 2 }, { 30f, 30 }, { 60f, 2 }, { 60f, 30 },
    };

    [Theory]
    [MemberData(nameof(RatesAndSteps))]
    public void A_mouse_drag_out_and_back_returns_the_view_to_its_start(float fps, int steps)
    {
        var (host, rig) = Level(fps);
        var before = rig.LocalRotation;

        MouseDrag(host, Start, new Vector2(150f, 80f), steps);
        // Without this check a view that ignored the mouse would pass the comparison with its
        // start below.
        Assert.True(AngleBetween(before, rig.LocalRotation) > 10f, "the drag out should turn the view");
        MouseDrag(host, Start + new Vector2(150f, 80f), new Vector2(-150f, -80f), steps);

        Assert.InRange(AngleBetween(before, rig.LocalRotation), 0f, 0.1f);
    }

    [Theory]
    [MemberData(nameof(RatesAndSteps))]
    public void A_pixel_of_mouse_drag_turns_the_view_a_tenth_of_a_degree_whatever_the_pace(float fps, int steps)
    {
        var (host, rig) = Level(fps);

        MouseDrag(host, Start, new Vector2(150f, 0f), steps);

        // 150 pixels at a tenth of a degree each make 15 degrees.
        Assert.Equal(15f, rig.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// Angles are read from 0 to 360, so 320 is a pitch of -40 and 290 a yaw of -70. At 15 degrees
    /// a second, ten seconds would turn 150 degrees, well past either limit.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, 320f, 0f)]
    [InlineData(Key.Down, 30f, 0f)]
    [InlineData(Key.Left, 0f, 290f)]
    [InlineData(Key.Right, 0f, 70f)]
    public void An_arrow_held_for_ten_seconds_stops_at_the_drag_look_s_limit_without_rolling(Key key, float pitch, float yaw)
    {
        var (host, rig) = Level(30f);

        host.Input.PressKey(key);
        host.RunFor(10f);

        var angles = rig.LocalEulerAngles;
        Assert.Equal(pitch, angles.X, 1);
        Assert.Equal(yaw, angles.Y, 1);
        // A tiny negative roll reads as nearly 360, so it is brought back below zero first: 359.99
        // becomes -0.01.
        Assert.Equal(0f, angles.Z > 180f ? angles.Z - 360f : angles.Z, 2);
    }

    [Fact]
    public void Two_arrows_held_together_turn_the_view_but_never_tilt_the_horizon()
    {
        var (host, rig) = Level(30f);

        host.Input.PressKey(Key.Right);
        host.Input.PressKey(Key.Up);
        host.RunFor(2f);

        // Turning and pitching leave the view's right-hand axis level, and a roll alone lifts or
        // lowers it, so its height shows any tilt.
        var right = Vector3.Transform(Vector3.UnitX, rig.LocalRotation);
        Assert.Equal(0f, right.Y, 4);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    public void The_arrow_keys_turn_fifteen_degrees_a_second_at_any_frame_rate(float fps)
    {
        var (host, rig) = Level(fps);

        host.Input.PressKey(Key.Right);
        host.RunFor(2f);

        // Two seconds at 15 degrees a second make 30, with a degree either way for the frames at
        // the ends.
        Assert.InRange(rig.LocalEulerAngles.Y, 29f, 31f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(350f, 20f)]
    [InlineData(10f, 300f)]
    public void The_crosshair_marks_where_the_launch_ray_meets_what_it_aims_at_though_the_camera_watches_from_beside_the_cannon(float pitch, float yaw)
    {
        var (host, rig) = Level(30f);
        rig.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        // The crosshair is read after a step, so that its placement has seen the new pose.
        host.Step();
        var scene = host.Engine.Scenes.Active;
        var cannon = scene.FindComponents<Rubble.Game.Gameplay.CannonController>().Single();
        var camera = Camera.Main(host.Engine)!;
        var crosshair = scene.FindComponents<Rubble.Game.Gameplay.CrosshairPlacement>().Single().GetComponent<Rubble.Platform.UI.RectTransform>()!;

        // The line of sight through the middle of the mark passes within a hand's breadth of the launch ray.
        var sight = camera.ScreenPointToRay(crosshair.ScreenRect.Center, host.Engine.Screen);
        var launch = cannon.LaunchRay;
        // If the camera sat in the barrel the two lines would agree by themselves and the next
        // check would prove nothing.
        Assert.True(Vector3.Distance(camera.Transform.Position, launch.Origin) > 1f, "the camera should stand clear of the barrel");
        Assert.InRange(ClosestApproach(sight, launch), 0f, 0.15f);
    }

    /// <summary>How near two lines come to each other.</summary>
    private static float ClosestApproach(Ray a, Ray b)
    {
        // The cross product is perpendicular to both lines, and the gap is the offset between
        // their origins measured along it. For nearly parallel lines it shrinks towards zero and
        // gives no usable direction, so the distance from b's origin to line a is taken instead,
        // which needs a's direction to have length 1.
        var cross = Vector3.Cross(a.Direction, b.Direction);
        return cross.LengthSquared() < 1e-10f
            ? Vector3.Cross(b.Origin - a.Origin, a.Direction).Length()
            : MathF.Abs(Vector3.Dot(b.Origin - a.Origin, Vector3.Normalize(cross)));
    }
}
