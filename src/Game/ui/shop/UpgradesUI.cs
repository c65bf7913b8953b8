using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The shop of cannons and balls: two tabs of cards in rank order, buying and equipping through the
/// rules of <see cref="GameData"/>, a rewarded-advert coin gift, and a fade-out before <see cref="ClosedEvent"/>.
/// Showing its object opens it (on the tab of the cheaper next item); <see cref="Close"/> closes it. The
/// fields are set by <see cref="UpgradesShopBuilder"/>. Main thread only; lives with its scene.
/// </summary>
public sealed partial class UpgradesUI : Component
{
    public const float FadeOutSeconds = PanelAnimations.FadeOutSeconds;
    /// <summary>The gift when the last completed level paid nothing.</summary>
    public const int DefaultGift = 1000;
    /// <summary>Coins that fly to the counter after the gift, whatever its amount.</summary>
    public const int GiftCoinsFlying = 15;

    public SceneObject panel = null!;
    public SceneObject scrollRect = null!;
    public ObjectTemplate contentPrefab = null!;
    public SceneObject? content;
    public ObjectTemplate upgradeItemPrefab = null!;
    public GameData gameData = null!;
    public Database database = null!;
    public Button cannonUpgradesBtn = null!;
    public Button ballUpgradesBtn = null!;
    public Button closeButton = null!;
    public SceneObject? equipedCannonItem;
    public SceneObject? equipedBallItem;
    public Text shopTitle = null!;
    public SceneObject ballNotif = null!;
    public SceneObject cannonNotif = null!;
    public ICoinFlight? coinsManager;
    public Button watchAdBtn = null!;
    public Text watchAdBtnTxt = null!;
    /// <summary>The "+N" that rises from the gift button when the gift is granted.</summary>
    public Text? giftGainTxt;
    public event Closed? ClosedEvent;
    public int lastCompletedLevelReward;
    public ShopTab activeTab;
    public List<(SceneObject card, CannonData data)> cannonsList = new();
    public List<(SceneObject card, BallData data)> ballList = new();
    /// <summary>Where the gift's rewarded adverts come from; without one no advert is shown and nothing is granted.</summary>
    public IPublisherSdk? publisherSdk;

    private bool fadingOut;

    protected override void OnEnable()
    {
        var nextCannon = gameData.GetNextCannonToBuy();
        var nextBall = gameData.GetNextBallToBuy();
        var cannonPrice = nextCannon?.price ?? float.PositiveInfinity;
        if (nextBall != null && cannonPrice > nextBall.price) ClickBallUpgrades();
        else ClickCannonUpgrades();
        UpdateNotifButtons();
    }

    protected override void OnStart()
    {
        var amount = gameData.GetLastCompletedLevelReward();
        if (amount <= 0) amount = DefaultGift;
        lastCompletedLevelReward = amount;
        watchAdBtnTxt.Value = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        watchAdBtn.OnClick.AddListener(WatchRewarded);
        cannonUpgradesBtn.OnClick.AddListener(ClickCannonUpgrades);
        ballUpgradesBtn.OnClick.AddListener(ClickBallUpgrades);
        closeButton.OnClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        fadingOut = false;
    }

    /// <summary>Replaces the list content with an empty one and forgets the cards of the old one.</summary>
    public void Init()
    {
        if (content != null)
        {
            // Hidden at once: the destroy waits for the end of the frame.
            content.SetActive(false);
            Destroy(content);
        }
        cannonsList = new List<(SceneObject, CannonData)>();
        ballList = new List<(SceneObject, BallData)>();
        content = Engine.Instantiate(contentPrefab, scrollRect);
        var scroll = scrollRect.GetComponent<ScrollView>()!;
        scroll.Content = RectTransform.Of(content);
        scroll.StopMovement();
        equipedCannonItem = null;
        equipedBallItem = null;
    }

    private void ClickCannonUpgrades()
    {
        Init();
        shopTitle.Value = Engine.Localization.Translate("ShopTitleCannons", "SHOP - CANNONS");
        cannonUpgradesBtn.Interactable = false;
        ballUpgradesBtn.Interactable = true;
        foreach (var cannon in database.cannonList) cannonsList.Add((GenerateCannon(cannon), cannon));
        if (equipedCannonItem != null) SnapTo(equipedCannonItem);
        activeTab = ShopTab.Cannons;
    }

    private void ClickBallUpgrades()
    {
        Init();
        shopTitle.Value = Engine.Localization.Translate("ShopTitleBalls", "SHOP - BALLS");
        ballUpgradesBtn.Interactable = false;
        cannonUpgradesBtn.Interactable = true;
        foreach (var ball in database.ballList) ballList.Add((GenerateBall(ball), ball));
        if (equipedBallItem != null) SnapTo(equipedBallItem);
        activeTab = ShopTab.Balls;
    }

    private void UpdateNotifButtons()
    {
        ballNotif.SetActive(gameData.CanBuySomeBall());
        cannonNotif.SetActive(gameData.CanBuySomeCannon());
    }
}
