using System.Globalization;
using System.Runtime.CompilerServices;

namespace Rubble.Platform;

/// <summary>
/// Texts for the player in the chosen language. A key is looked up in the language's table
/// (&lt;folder&gt;/&lt;language&gt;.json); without a table or an entry the caller's fallback is used.
/// Named tokens written in braces ("{LevelNumberToken}") are replaced by their values in both;
/// a name with no value is left as written. Until a language is chosen, every text is its fallback.
/// One per engine (<c>Engine.Localization</c>), living as long as it. Main thread only.
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> tokenLookup;
    private Dictionary<string, string>? table;

    public Localization(string? tablesFolder = null)
    {
        TablesFolder = tablesFolder ?? DefaultTablesFolder;
        tokenLookup = tokens.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>content/localization beside the program, where the build copies the tables.</summary>
    public static string DefaultTablesFolder => Path.Combine(AppContext.BaseDirectory, "content", "localization");

    /// <summary>Where the tables are read from at the next <see cref="SetLanguage"/>.</summary>
    public string TablesFolder { get; set; }

    /// <summary>The language as chosen: a name such as "en", or "" for the system's.</summary>
    public string Language { get; private set; } = "";

    /// <summary>The language in use ("" until one is chosen); the system's when <see cref="Language"/> is "".</summary>
    public string ActiveLanguage { get; private set; } = "";

    /// <summary>Whether the active language has a table; without one every text is its fallback.</summary>
    public bool HasTable => table != null;

    /// <summary>Raised after the active language changed, so shown texts can be looked up again.</summary>
    public event Action? Changed;

    /// <summary>The two-letter name of the system's display language.</summary>
    public static string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>
    /// Chooses the language ("" for the system's) and reads its table; a missing table leaves the
    /// fallbacks in use. Names are letters, digits, '-' and '_' only, so a name cannot reach outside
    /// the tables' folder.
    /// </summary>
    /// <exception cref="LocalizationFileException">The table exists but is malformed; the language stays as it was.</exception>
    public void SetLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var resolved = language.Length == 0 ? SystemLanguage : language;
        if (!IsLanguageName(resolved))
            throw new ArgumentException($"'{resolved}' is not a language name.", nameof(language));
        var loaded = TranslationTable.Load(Path.Combine(TablesFolder, resolved + ".json"));
        var changed = resolved != ActiveLanguage;
        Language = language;
        ActiveLanguage = resolved;
        table = loaded;
        if (changed) Changed?.Invoke();
    }

    /// <summary>The translation of <paramref name="key"/>, or <paramref name="fallback"/> without one; tokens replaced in either.</summary>
    public string Translate(string key, string fallback)
    {
        var text = table != null && table.TryGetValue(key, out var translated) ? translated : fallback;
        return ReplaceTokens(text);
    }

    /// <summary>Gives a token its value for every text looked up from now on.</summary>
    public void SetToken(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (name.AsSpan().IndexOfAny('{', '}') >= 0)
            throw new ArgumentException($"Token name '{name}' cannot contain braces.", nameof(name));
        tokens[name] = value;
    }

    /// <summary>Sets a token to a whole number written in plain decimal, whatever the system's number format.</summary>
    public void SetToken(string name, int value) => SetToken(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Replaces every "{name}" whose name has a value. Values are not searched again, so a value that
    /// holds braces appears as it is; of "{{a}" only the inner "{a}" can be a token.
    /// </summary>
    private string ReplaceTokens(string text)
    {
        var open = text.IndexOf('{');
        if (open < 0 || tokens.Count == 0) return text;
        var result = new System.Text.StringBuilder(text.Length + 16);
        var copied = 0;
        while (open >= 0)
        {
            var close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            var inner = text.AsSpan(open + 1, close - open - 1);
            var nested = inner.LastIndexOf('{');
            if (nested >= 0)
            {
                open += 1 + nested;
                continue;
            }
            if (tokenLookup.TryGetValue(inner, out var value))
            {
                result.Append(text, copied, open - copied).Append(value);
                copied = close + 1;
            }
            open = text.IndexOf('{', close + 1);
        }
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    private static bool IsLanguageName(string name) =>
        name.Length is > 0 and <= 16 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

/// <summary>Makes the engine's <see cref="Platform.Localization"/> reachable from every component.</summary>
public static class LocalizationEngineExtensions
{
    private static readonly ConditionalWeakTable<Engine, Localization> Services = new();

    extension(Engine engine)
    {
        /// <summary>The engine's translation service, made on first use with tables from <see cref="Localization.DefaultTablesFolder"/>.</summary>
        public Localization Localization => Services.GetValue(engine, _ => new Localization());
    }
}
