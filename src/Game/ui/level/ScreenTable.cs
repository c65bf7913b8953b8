namespace Rubble.Game.UI.Level;

/// <summary>The screens a level can show.</summary>
public enum Screen { Game, Pause, Settings, Shop, ShopClosed, OutOfBalls, GameEnd }

/// <summary>What one screen shows and hides, whether the player may act, and the time scale it sets (null leaves a value as it was).</summary>
public readonly record struct ScreenRow(
    bool PauseMenu, bool Background, bool Hud, bool PlayerEnabled, bool Shop, bool? Results,
    bool OutOfBalls, bool Settings, bool CoinBar, float? TimeScale);

/// <summary>The level's screens as one table, so every switch sets every panel. Pure; any thread.</summary>
public static class ScreenTable
{
    public static ScreenRow For(Screen screen) => screen switch
    {
        Screen.Game => new(false, false, true, true, false, false, false, false, false, 1f),
        Screen.Pause => new(true, true, false, false, false, false, false, false, true, 0f),
        // No coin counter over the settings: its close button takes that corner, and no price is shown there.
        Screen.Settings => new(false, false, false, false, false, false, false, true, false, 0f),
        Screen.Shop => new(false, false, false, false, true, false, false, false, true, null),
        Screen.ShopClosed => new(false, false, false, false, false, true, false, false, true, null),
        Screen.OutOfBalls => new(false, false, false, false, false, false, true, false, true, 0f),
        Screen.GameEnd => new(false, false, false, false, false, null, false, false, true, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "Unknown screen."),
    };
}
