using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The results' header while a boss is being unlocked: how far the player's coins have brought its goal,
/// written in the words of <see cref="BossHeader"/>, and whether it can be fought now; after the boss's own
/// level, its completion. Sits on the header's object; made by <see cref="ResultsBuilder"/>. Main thread only.
/// </summary>
public sealed class BossProgressHeader : Component
{
    public required Text headerText;
    public required GameData gameData;

    /// <summary>Shows the active boss's progress and returns it, or returns none (leaving the header alone) when no boss is being unlocked.</summary>
    public BossProgress? ShowProgress()
    {
        if (gameData.GetCurrentBossLevelIfActive() is not { } boss) return null;
        var progress = boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks());
        headerText.Value = BossHeader.Unlocked(Engine.Localization, progress);
        return new BossProgress(boss, progress);
    }

    public void ShowCompleted(int bossLevelId) => headerText.Value = BossHeader.Completed(Engine.Localization, bossLevelId);
}

/// <summary>The boss being unlocked and the share of its goal reached, in percent (100 and over: it can be fought).</summary>
public sealed record BossProgress(LevelUnlock Boss, float Percent)
{
    public bool Unlocked => Percent >= 100f;

    /// <summary>The points of the goal that <paramref name="coins"/> more would add, as the advert button offers them.</summary>
    public float GainOf(int coins, GameData gameData) => Boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks() + coins) - Percent;
}
