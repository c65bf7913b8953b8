using System.Text.Json;
using System.Text.RegularExpressions;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Texts;

/// <summary>The shipped English table against the game's code: every text the code asks for by a fixed key is in it.</summary>
public sealed partial class TranslationTableTests
{
    [GeneratedRegex("""Translate\("([A-Za-z0-9_]+)",""")]
    private static partial Regex FixedKeyCall();

    private static IReadOnlyDictionary<string, string> English() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(RepoPaths.Content, "localization", "en.json")))!;

    [Fact]
    public void Every_key_the_game_translates_is_in_the_english_table()
    {
        var english = English();
        var missing = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => FixedKeyCall().Matches(File.ReadAllText(file)).Select(m => (Key: m.Groups[1].Value, File: Path.GetFileName(file))))
            .Where(call => !english.ContainsKey(call.Key))
            .Select(call => $"{call.Key} ({call.File})")
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "not in en.json: " + string.Join(", ", missing));
    }
}
