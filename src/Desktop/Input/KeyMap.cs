/*
 * Builds the key table once, at type initialization; RaylibInput walks it at each poll to test
 * held keys, and KeyTaps inverts it to translate queued key codes, so a key without an entry here
 * is never reported.
 */
using Raylib_cs;
using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>Which raylib key stands for each of the platform's keys. Immutable; safe from any thread.</summary>
internal static class KeyMap
{
    public static IReadOnlyDictionary<Key, KeyboardKey> Keys { get; } = Build();

    /// <summary>
    /// Each raylib key may appear only once, because KeyTaps' inversion throws on a duplicate.
    /// </summary>
    private static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        // These loops need both enums to number each run consecutively: i = 2 gives KeyboardKey.A
        // + 2, which is C.
        for (var i = 0; i < 26; i++) map[Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[Key.F1 + i] = KeyboardKey.F1 + i;
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
