/*
 * Feeds KeyTaps.AddQueued a scripted queue of raylib key codes and compares the set of held keys
 * it leaves with the expected one.
 */
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Window;

public class KeyTapsTests
{
    public static TheoryData<string, int[], Key[], Key[]> Queues => new()
    {
        { "a tap inside one poll counts as held", [(int)KeyboardKey.Enter], [], [Key.Enter] },
        { "taps of several keys", [(int)KeyboardKey.Right, (int)KeyboardKey.Space], [], [Key.Right, Key.Space] },
        { "a key still down stays held once", [(int)KeyboardKey.Escape], [Key.Escape], [Key.Escape] },
        { "keys the game does not read are skipped", [(int)KeyboardKey.KpMultiply, (int)KeyboardKey.Up], [], [Key.Up] },
        { "an empty queue adds nothing", [], [Key.Left], [Key.Left] },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Keys_pressed_since_the_last_poll_are_held_for_the_frame(string story, int[] queue, Key[] down, Key[] expected)
    {
        var held = new HashSet<Key>(down);
        var next = 0;
        // Like raylib's own key queue, the delegate hands out one code per call and 0 once it is
        // empty.
        KeyTaps.AddQueued(() => next < queue.Length ? queue[next++] : 0, held);
        Assert.True(held.SetEquals(expected), $"{story}: {string.Join(", ", held)}");
        // Stopping at a key the game does not read would leave next at 1 of 2 in the KpMultiply
        // case.
        Assert.Equal(queue.Length, next);
    }
}
