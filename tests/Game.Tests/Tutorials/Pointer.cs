using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Tutorials;

/// <summary>A player's finger (the mouse's left button on the desktop) on a headless game's window.</summary>
internal static class Pointer
{
    public static Vector2 CentreOf(SceneObject element) => RectTransform.Of(element).ScreenRect.Center;

    /// <summary>Down and up on one spot, a frame each.</summary>
    public static void Tap(HeadlessHost host, Vector2 pixel)
    {
        host.Input.Touch(0, pixel);
        host.Step();
        host.Input.Lift(0);
        host.Step();
    }

    public static void Tap(HeadlessHost host, SceneObject element) => Tap(host, CentreOf(element));

    /// <summary>The left mouse button held while the mouse moves by <paramref name="perFrame"/> for a few frames, then let go.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 perFrame, int frames = 4)
    {
        host.Input.Mouse(from, leftDown: true);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Input.Mouse(from + perFrame * i, leftDown: true);
            host.Step();
        }
        host.Input.Mouse(from + perFrame * frames, leftDown: false);
        host.Step();
    }

    /// <summary>A finger that goes down at <paramref name="from"/>, moves by <paramref name="perFrame"/> each frame for <paramref name="frames"/> frames, and lifts.</summary>
    public static void Swipe(HeadlessHost host, Vector2 from, Vector2 perFrame, int frames)
    {
        host.Input.Touch(0, from);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Input.Touch(0, from + perFrame * i);
            host.Step();
        }
        host.Input.Lift(0);
        host.Step();
    }

    public static void Key(HeadlessHost host, Rubble.Platform.Key key, int heldFrames = 1)
    {
        host.Input.PressKey(key);
        host.StepFrames(heldFrames);
        host.Input.ReleaseKey(key);
        host.Step();
    }

    public static Rect ScreenRectOf(SceneObject element) => RectTransform.Of(element).ScreenRect;

    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
