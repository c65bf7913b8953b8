/*
 * Checks KeyMap.Keys in two ways: a sweep of the whole Key enum for gaps and shared targets, and
 * spot checks of single pairs.
 */
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Window;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_reads_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

        Assert.All(keys, key => Assert.True(KeyMap.Keys.ContainsKey(key), $"{key} has no raylib key"));
        // Two game keys on one raylib key would leave fewer distinct values than entries.
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Values.Distinct().Count());
    }

    /// <summary>
    /// A run of keys mapped with a wrong offset shows up at its first or last key.
    /// </summary>
    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Digit0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Digit9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(Key.Left, Raylib_cs.KeyboardKey.Left)]
    [InlineData(Key.RightAlt, Raylib_cs.KeyboardKey.RightAlt)]
    public void Ranges_line_up_at_their_ends(Key key, Raylib_cs.KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.Keys[key]);
    }
}
