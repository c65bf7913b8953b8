using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Services;

public enum ConsentChoice { Unanswered, Granted, Refused }

/// <summary>
/// The player's privacy choice: whether consent settings apply (a setting), the consent screen, and the
/// choice stored in <see cref="FileName"/>. Analytics stay on until the player refuses them; they are
/// kept only on this machine, so nothing leaves it before the player has had a say. A stored file
/// that cannot be read counts as a refusal, so a damaged file never turns analytics back on.
/// Main thread only.
/// </summary>
public sealed class PrivacyConsent
{
    public const string FileName = "privacy.json";

    private readonly DataDirectory data;
    private readonly DevLog log;
    private readonly Func<bool>? scriptedAnswer;

    /// <param name="scriptedAnswer">When given, the screen is answered with it as soon as it opens (tests and bots).</param>
    public PrivacyConsent(DataDirectory data, DevLog log, bool applies, Func<bool>? scriptedAnswer = null)
    {
        this.data = data;
        this.log = log;
        this.scriptedAnswer = scriptedAnswer;
        Applies = applies;
        Choice = ReadChoice();
    }

    /// <summary>Whether privacy-consent settings apply to this player.</summary>
    public bool Applies { get; }
    public ConsentChoice Choice { get; private set; }
    public bool AllowsAnalytics => Choice != ConsentChoice.Refused;
    public bool IsScreenShown { get; private set; }

    /// <summary>Opens the consent screen where consent settings apply; elsewhere there is nothing to choose.</summary>
    public void OpenScreen()
    {
        if (!Applies) return;
        IsScreenShown = true;
        if (scriptedAnswer != null) Answer(scriptedAnswer());
    }

    /// <summary>The player's answer on the screen: stored at once, and the screen closes.</summary>
    public void Answer(bool granted)
    {
        Choice = granted ? ConsentChoice.Granted : ConsentChoice.Refused;
        IsScreenShown = false;
        var failure = data.WriteAllText(FileName, JsonSerializer.Serialize(new StoredChoice(granted)));
        if (failure != null) log.Write("privacy choice not stored: " + failure);
    }

    private ConsentChoice ReadChoice()
    {
        if (!data.Exists(FileName)) return ConsentChoice.Unanswered;
        var text = data.ReadAllText(FileName);
        try
        {
            var stored = text == null ? null : JsonSerializer.Deserialize<StoredChoice>(text);
            if (stored?.analytics is { } granted) return granted ? ConsentChoice.Granted : ConsentChoice.Refused;
        }
        catch (JsonException)
        {
        }
        log.Write($"{FileName} cannot be read; analytics stay off");
        return ConsentChoice.Refused;
    }

    // The stored form, in the save file's lower camel case.
    private sealed record StoredChoice(bool? analytics);
}
