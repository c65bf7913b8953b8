using System.Text.Json;
using System.Text.RegularExpressions;
using Rubble.Game.Tests.Data;

namespace Rubble.Game.Tests.Texts;

/// <summary>The shipped English table against the game's code: every text the code asks for by a fixed key is in it.</summary>
public sealed partial class TranslationTableTests
{
    [GeneratedRegex("""Translate\("([A-Za-z0-9_]+)",""")]
    private static partial Regex FixedKeyCall();

    // A caption or label given a literal in capitals: a text for the player that skipped the table.
    [GeneratedRegex(@"(Label\(|ChunkyButton\(|Caption\(|\.Value = ).*""[A-Z][A-Z0-9 !?.,%+'-]{2,}""")]
    private static partial Regex LiteralCaption();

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

    [Fact]
    public void No_caption_for_the_player_bypasses_the_table()
    {
        // The development screens (the cheats panel, the sandbox) are for developers and stay in English.
        var bypassing = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains(Path.Combine("src", "Game", "dev"), StringComparison.Ordinal) && !Path.GetFileName(file).StartsWith("Sandbox", StringComparison.Ordinal))
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (Line: line, At: $"{Path.GetFileName(file)}:{i + 1}")))
            .Where(l => LiteralCaption().IsMatch(l.Line) && !l.Line.Contains("Translate(", StringComparison.Ordinal))
            .Select(l => l.At)
            .ToList();

        Assert.True(bypassing.Count == 0, "captions not taken from the table: " + string.Join(", ", bypassing));
    }
}
