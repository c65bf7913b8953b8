using System.Text.RegularExpressions;

namespace Rubble.Game.Data;

/// <summary>The kinds of asset that catalog records name by key.</summary>
public enum AssetKind
{
    Template,
    Sprite,
    Sound,
    ShakePreset,
}

/// <summary>
/// Answers whether the game can make the asset a key names. The game fills it from its own registries of
/// templates, sprites, sounds and shake presets and passes it to <see cref="GameContent.Load"/>, so that a
/// misspelt key stops the start like any other content fault. Called during loading, on the loading thread.
/// </summary>
public interface IAssetResolver
{
    bool Has(AssetKind kind, string key);
}

/// <summary>The form of an asset key: words of lower-case letters and digits joined by '-', '_', '.' or '/'. Pure; any thread.</summary>
public static partial class AssetKeys
{
    public const string FormDescription = "lower-case letters and digits, with single '-', '_', '.' or '/' between them";

    public static bool IsWellFormed(string key) => KeyPattern().IsMatch(key);

    [GeneratedRegex("^[a-z0-9]+([-_./][a-z0-9]+)*$")]
    private static partial Regex KeyPattern();
}
