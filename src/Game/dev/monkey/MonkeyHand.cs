using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>
/// The monkey's hand on the player's own input: the mouse (whose left button the game reads as the
/// first finger) and the keyboard. Each gesture is a script of frames: it sets the input for a frame
/// and yields, and the caller steps the engine once per yield. Main thread only.
/// </summary>
public sealed class MonkeyHand(ScriptedInput input)
{
    /// <summary>Down on one frame, up on the next, in the same spot: a click.</summary>
    public IEnumerable<int> Tap(Vector2 at)
    {
        input.Mouse(at, leftDown: true);
        yield return 0;
        input.Mouse(at, leftDown: false);
        yield return 0;
    }

    /// <summary>Down at <paramref name="from"/>, moved in even steps to <paramref name="to"/> over <paramref name="frames"/> frames, then up.</summary>
    public IEnumerable<int> Drag(Vector2 from, Vector2 to, int frames)
    {
        input.Mouse(from, leftDown: true);
        yield return 0;
        for (var i = 1; i <= frames; i++)
        {
            input.Mouse(Vector2.Lerp(from, to, (float)i / frames), leftDown: true);
            yield return 0;
        }
        input.Mouse(to, leftDown: false);
        yield return 0;
    }

    /// <summary>A key held for <paramref name="frames"/> frames, then let go.</summary>
    public IEnumerable<int> Key(Key key, int frames = 1)
    {
        input.PressKey(key);
        for (var i = 0; i < frames; i++) yield return 0;
        input.ReleaseKey(key);
        yield return 0;
    }

    /// <summary>Hands off for a while.</summary>
    public static IEnumerable<int> Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return 0;
    }

    /// <summary>Lets go of everything, as after the game has been put back on its feet.</summary>
    public void Release()
    {
        input.Mouse(input.MousePosition, leftDown: false);
        foreach (var key in Enum.GetValues<Key>()) input.ReleaseKey(key);
    }
}
