using System.Text.RegularExpressions;

namespace Rubble.Game.Platform;

/// <summary>
/// Where the outside services read the player's texts: the translation of a key, or the given fallback,
/// with named tokens written in braces replaced by their values. Main thread only.
/// </summary>
public interface ITextSource
{
    void SetToken(string name, string value);

    string Translate(string key, string fallback);
}

/// <summary>Texts without translations: every key reads as its fallback, tokens replaced. Main thread only.</summary>
public sealed partial class FallbackTexts : ITextSource
{
    private readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);

    public void SetToken(string name, string value) => tokens[name] = value;

    // One pass, so a value that itself holds braces is shown as it is; unknown tokens stay as written.
    public string Translate(string key, string fallback) =>
        TokenPattern().Replace(fallback, m => tokens.TryGetValue(m.Groups[1].Value, out var value) ? value : m.Value);

    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex TokenPattern();
}
