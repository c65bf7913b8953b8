using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Services;

/// <summary>
/// The settings of the outside services, from content/config.json: the store listing's address, whether
/// privacy-consent settings apply, and whether this is the edition for the Chinese market. Immutable.
/// </summary>
public sealed record OutsideConfig(string RateAppAddress, bool PrivacyConsentApplies, bool ChinaMarketEdition)
{
    public const string FileName = "config.json";

    /// <summary>Reads and checks the file; a problem comes back as a message naming the file, the field and what is wrong.</summary>
    public static OutsideConfigResult Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return OutsideConfigResult.Failed($"{path}: cannot be read: {e.Message}"); }
        return Parse(text, path);
    }

    /// <summary>Checks the text of a config file; <paramref name="fileName"/> names it in messages.</summary>
    public static OutsideConfigResult Parse(string text, string fileName)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e) { return OutsideConfigResult.Failed($"{fileName}: not valid JSON: {e.Message}"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return OutsideConfigResult.Failed($"{fileName}: must hold one JSON object");
            var known = new[] { "rateAppAddress", "privacyConsentApplies", "chinaMarketEdition" };
            foreach (var property in root.EnumerateObject())
                if (!known.Contains(property.Name)) return OutsideConfigResult.Failed($"{fileName}: {property.Name}: not a known setting");

            if (!root.TryGetProperty("rateAppAddress", out var address) || address.ValueKind != JsonValueKind.String)
                return OutsideConfigResult.Failed($"{fileName}: rateAppAddress: must be a text");
            if (!BrowserUrlOpener.IsAllowed(address.GetString()!))
                return OutsideConfigResult.Failed($"{fileName}: rateAppAddress: must be an https address, not '{address.GetString()}'");
            if (Flag(root, "privacyConsentApplies") is not { } privacy)
                return OutsideConfigResult.Failed($"{fileName}: privacyConsentApplies: must be true or false");
            if (Flag(root, "chinaMarketEdition") is not { } china)
                return OutsideConfigResult.Failed($"{fileName}: chinaMarketEdition: must be true or false");
            return new OutsideConfigResult(new OutsideConfig(address.GetString()!, privacy, china), null);
        }
    }

    private static bool? Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;
}

/// <summary>A checked config, or the message that says why there is none.</summary>
public sealed record OutsideConfigResult(OutsideConfig? Config, string? Error)
{
    internal static OutsideConfigResult Failed(string error) => new(null, error);
}
