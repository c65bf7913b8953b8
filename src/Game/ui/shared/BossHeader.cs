using System.Globalization;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.UI;

/// <summary>
/// The boss's texts as every screen shows them: its title, how far its goal is reached and its completion, one
/// spelling for the intro panel and the results alike. The percentage is rounded to the nearest integer, halves
/// to even.
/// </summary>
public static class BossHeader
{
    public const string LevelToken = "BossLevelToken";
    public const string PercentToken = "BossPercentToken";

    /// <summary>"BOSS LEVEL 15".</summary>
    public static string Title(Localization localization, int levelId)
    {
        localization.SetToken(LevelToken, levelId);
        return localization.Translate("BossLevelTitle", "BOSS LEVEL " + Decimal(levelId));
    }

    /// <summary>The boss's own name under its title ("BossCaption" and its id in the translations), or none when it has none.</summary>
    public static string? Caption(Localization localization, int levelId)
    {
        var caption = localization.Translate("BossCaption" + Decimal(levelId), "");
        return caption.Length == 0 ? null : caption;
    }

    /// <summary>"BOSS LEVEL" over "60% UNLOCKED!".</summary>
    public static string Unlocked(Localization localization, float percent)
    {
        var shown = Rounding.ToNearestEven(percent);
        localization.SetToken(PercentToken, shown);
        return localization.Translate("BossLevelUnlocked", "BOSS LEVEL\n" + Decimal(shown) + "% UNLOCKED!");
    }

    /// <summary>"BOSS LEVEL 15" over "COMPLETED!".</summary>
    public static string Completed(Localization localization, int levelId)
    {
        localization.SetToken(LevelToken, levelId);
        return localization.Translate("BossLevelCompleted", "BOSS LEVEL " + Decimal(levelId) + "\nCOMPLETED!");
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
