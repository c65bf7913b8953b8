using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Starts the shop tour on the map for a player who has bought nothing yet and can now afford the next cannon or
/// ball, once the map is free: no panel over it and the shop button in view. Nothing is saved for the tour
/// itself: its purchase is the record, saved at once, so a player who left before buying gets the tour again
/// from its first step and one who bought never sees it again. It first looks after the map has had time to
/// open the level a win unlocked, then every half second. Set in the scene: every field. Main thread only;
/// lives with the map scene.
/// </summary>
public sealed class ShopTourStarter : Component
{
    public const float CheckSeconds = 0.5f;
    /// <summary>After the selection that follows a level's unlock and the delay of its panel.</summary>
    public const float FirstCheckSeconds = LevelButtonV2.SelectAfterUnlockSeconds + MapHandler.PanelDelaySeconds + CheckSeconds;

    public required TutorialUI tutorial;
    public required MapUI mapUI;
    public required GameData gameData;

    protected override void OnStart() => Repeat(Check, FirstCheckSeconds, CheckSeconds);

    /// <summary>Whether the tour is due now.</summary>
    public bool ShouldStart() =>
        !tutorial.SceneObject.ActiveSelf
        && !gameData.IsMapShopTutorialCompleted()
        && (gameData.CanBuySomeCannon() || gameData.CanBuySomeBall())
        && mapUI.mapHandler.enabledClick
        && !mapUI.levelIntro.ActiveSelf
        && !mapUI.upgradesUI.ActiveSelf
        && mapUI.shopBtn.ActiveInHierarchy;

    private void Check()
    {
        if (ShouldStart()) tutorial.StartTutorial();
    }
}
