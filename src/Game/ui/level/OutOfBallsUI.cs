using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The offer shown the first time a level runs out of balls without a win: one more ball for a watched
/// rewarded advert, or give up and take the loss. Made with its parts and level; the screen flow, made
/// after it, is handed over by the level interface. Lives with its level
/// scene; main thread only.
/// </summary>
public sealed class OutOfBallsUI : Component
{
    public required Button watchAdBtn;
    public required Button passBtn;
    public required LevelData levelData;
    /// <summary>Made after this panel, which it shows and hides: the level interface hands it over once it exists.</summary>
    public GameUISystem gameUISystem = null!;
    public required Text headerText;

    private bool wired;

    protected override void OnEnable()
    {
        // The offer comes once per level, so its buttons are wired once however often the panel shows.
        if (!wired)
        {
            wired = true;
            watchAdBtn.OnClick.AddListener(() =>
            {
                watchAdBtn.Interactable = false;
                WatchRewarded();
            });
            passBtn.OnClick.AddListener(PassClick);
        }
        var localization = Engine.Localization;
        localization.SetToken("LevelNumberToken", levelData.levelId);
        headerText.Value = localization.Translate("LevelFailed", "LEVEL " + GameUI.Decimal(levelData.levelId) + "\nOUT OF BALLS!");
    }

    public void WatchRewarded()
    {
        var sdk = OutsideServices.Of(Engine)?.Sdk;
        if (sdk == null) RewardedAdCallback(false);
        else sdk.ShowRewarded(RewardedAdCallback);
    }

    public void RewardedAdCallback(bool watched)
    {
        if (!IsAlive) return;
        if (watched)
        {
            levelData.SecondChance(1, true);
            gameUISystem.ShowGameUI();
        }
        else
        {
            Engine.Log.Debug("not watched");
        }
        watchAdBtn.Interactable = true;
    }

    public void PassClick() => levelData.EndGame();
}
