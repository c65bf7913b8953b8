using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// Raylib updates a key on every window event, so a key that goes down and up inside one poll (a quick tap
/// on a slow frame, or a key sent by a script) is up at both polls and only raylib's queue of pressed keys
/// shows it. Such a key is reported held for that one frame: the game sees it go down, and come up at the
/// next poll. Immutable lookup; call from the main thread.
/// </summary>
internal static class KeyTaps
{
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = KeyMap.Keys.ToDictionary(pair => pair.Value, pair => pair.Key);

    /// <summary>Drains the queue (<paramref name="nextQueued"/> gives 0 when it is empty) into <paramref name="held"/>; keys the game does not read are skipped.</summary>
    public static void AddQueued(Func<int> nextQueued, ISet<Key> held)
    {
        for (var code = nextQueued(); code != 0; code = nextQueued())
            if (ByRaylibKey.TryGetValue((KeyboardKey)code, out var key)) held.Add(key);
    }
}
