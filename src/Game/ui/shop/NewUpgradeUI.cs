using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The offer of the next cannon or ball after a level: the item on a shop card, its picture filling from
/// the share of its price the player had before the level's reward to the share after it, with a counting
/// percentage, then buy and decline (or only continue when it cannot be bought yet). Every offer is given
/// an end action, called exactly once. The fields are set by <see cref="NewUpgradePanelBuilder"/>.
/// The fill and the waits run on real time, so the offer plays over a paused level. Main thread only.
/// </summary>
public sealed partial class NewUpgradeUI : Component
{
    public const string FadeOutTrigger = "FadeOutCompletely";
    public const string ClaimTrigger = "Claim";
    public const float FillDelay = 0.75f;
    public const float FillSeconds = 1f;
    public const float DeclineDelay = 1f;
    public static readonly Color Silhouette = new(0f, 0f, 0f, 0.5f);

    public UpgradeItem upgradeItem = null!;
    public Text title = null!;
    public Button buyBtn = null!;
    public Button continueBtn = null!;
    public Button notNowBtn = null!;
    public GameData gameData = null!;
    public SceneObject price = null!;
    public SceneObject checkMark = null!;
    public SceneObject cannonImage = null!;
    public SceneObject ballImage = null!;
    public Text priceProgressPercentage = null!;
    public SceneObject? originalImg;

    private bool purchased;
    /// <summary>The picture the last offer darkened, its colour before, and the filling copy over it.</summary>
    private (Image Picture, Color Colour, Image Fill)? shownFill;

    /// <param name="isUnlocked">Whether the cannon can be bought now.</param>
    /// <param name="reward">The coins the level just paid, already among the player's coins.</param>
    public void InitCannon(CannonData cannonData, Action endAction, bool isUnlocked, int reward)
    {
        var end = Once(endAction);
        InitButtons(end, isUnlocked);
        originalImg = cannonImage;
        title.Value = isUnlocked ? Engine.Localization.Translate("NewCannonAvailable", "NEW CANNON AVAILABLE!") : "NEXT CANNON!";
        upgradeItem.GenerateCannonCard(cannonData);
        ShowProgress(reward, cannonData.price, isUnlocked);
        buyBtn.OnClick.RemoveAllListeners();
        buyBtn.OnClick.AddListener(() => BuyCannon(cannonData.id, end));
        notNowBtn.OnClick.RemoveAllListeners();
        notNowBtn.OnClick.AddListener(() => NotNowcannon(end));
    }

    /// <param name="isUnlocked">Whether the ball can be bought now.</param>
    /// <param name="reward">The coins the level just paid, already among the player's coins.</param>
    public void InitBall(BallData ballData, Action endAction, bool isUnlocked, int reward)
    {
        var end = Once(endAction);
        InitButtons(end, isUnlocked);
        originalImg = ballImage;
        title.Value = isUnlocked ? Engine.Localization.Translate("NewBallAvailable", "NEW BALL AVAILABLE!") : "NEXT BALL!";
        upgradeItem.GenerateBallCard(ballData);
        ShowProgress(reward, ballData.price, isUnlocked);
        buyBtn.OnClick.RemoveAllListeners();
        buyBtn.OnClick.AddListener(() => BuyBall(ballData.id, end));
        notNowBtn.OnClick.RemoveAllListeners();
        notNowBtn.OnClick.AddListener(() => NotNowBall(end));
    }

    private void InitButtons(Action endAction, bool isUnlocked)
    {
        continueBtn.SceneObject.SetActive(false);
        continueBtn.OnClick.RemoveAllListeners();
        continueBtn.OnClick.AddListener(endAction);
        buyBtn.SceneObject.SetActive(false);
        buyBtn.Interactable = true;
        purchased = false;
        notNowBtn.SceneObject.SetActive(false);
        notNowBtn.Interactable = true;
        if (!isUnlocked) continueBtn.SceneObject.SetActive(true);
        priceProgressPercentage.SceneObject.SetActive(true);
        notNowBtn.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
    }

    /// <summary>An action that does its work the first time it is called and nothing after.</summary>
    private static Action Once(Action action)
    {
        var called = false;
        return () =>
        {
            if (called) return;
            called = true;
            action();
        };
    }
}
