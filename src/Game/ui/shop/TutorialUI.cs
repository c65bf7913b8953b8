using Rubble.Game.Data;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The guided tour of the shop on the map, in three steps: press the shop button, press a buy button, close the
/// shop. Each step is an overlay that dims everything but the control to press and takes every other press;
/// its button, laid over that control, does the real thing for the player. The map's controls are off for the
/// whole tour. The tour follows the shop whoever drives it: a shop opened some other way moves it on to the
/// purchase, a purchase made some other way moves it on to closing, and a shop closed before the end ends it, as
/// does a panel that takes the shop button away before the first step.
/// Its object is the tour; it comes hidden. Set in the scene: every field but <see cref="buyButton"/> (named
/// by <see cref="SetBuyButton"/>) and <see cref="tutorialActive"/>; <see cref="gameData"/> is not read.
/// Main thread only; lives with the map scene.
/// </summary>
public sealed class TutorialUI : Component
{
    public required SceneObject step1;
    public required SceneObject step2;
    public required SceneObject step3;
    public required Button step1Btn;
    public required Button step2Btn;
    public required Button step3Btn;
    public required SceneObject shopBtn;
    public required SceneObject closeShopBtn;
    public GameData? gameData;
    public required MapUI mapUI;
    public SceneObject? buyButton;
    public bool tutorialActive;
    /// <summary>The shop the tour is about: it names the buy button of step 2 and tells when the shop is open.</summary>
    public required UpgradesUI upgradesUI;

    private bool wired;

    public bool isTutorialActive() => tutorialActive;

    public void StartTutorial()
    {
        SceneObject.SetActive(true);
        tutorialActive = true;
        // Each button is wired once, so a tour started again in the same scene presses each control once per press.
        if (!wired)
        {
            wired = true;
            step1Btn.OnClick.AddListener(ClickShop);
            step2Btn.OnClick.AddListener(ClickBuy);
            step3Btn.OnClick.AddListener(ClickCloseShop);
            upgradesUI.ClosedEvent += ShopClosed;
        }
        step2.SetActive(false);
        step3.SetActive(false);
        step1.SetActive(true);
        mapUI.mapShopTutorial.Hide();
        mapUI.DisableControls();
    }

    /// <summary>Names the buy button step 2 presses and points step 2 at it.</summary>
    public void SetBuyButton(SceneObject? button)
    {
        buyButton = button;
        if (step2.GetComponent<HintFocus>() is { } focus) focus.target = button;
    }

    protected override void OnUpdate()
    {
        var shopOpen = upgradesUI.SceneObject.ActiveSelf;
        if (step1.ActiveSelf && shopOpen) ShowBuyStep();
        // Something else took the shop button away (a panel over the map): the tour gives way and may start again later.
        else if (step1.ActiveSelf && !shopBtn.ActiveInHierarchy) CloseTutorial();
        else if (step2.ActiveSelf && shopOpen && buyButton is not { ActiveInHierarchy: true }) ShowCloseStep();
    }

    private void ClickShop()
    {
        shopBtn.GetComponent<Button>()?.Press();
        if (upgradesUI.SceneObject.ActiveSelf) ShowBuyStep();
    }

    private void ClickBuy()
    {
        buyButton?.GetComponent<Button>()?.Press();
        ShowCloseStep();
    }

    private void ClickCloseShop()
    {
        closeShopBtn.GetComponent<Button>()?.Press();
        step3.SetActive(false);
        CloseTutorial();
    }

    private void CloseTutorial()
    {
        step1.SetActive(false);
        step2.SetActive(false);
        step3.SetActive(false);
        SceneObject.SetActive(false);
        mapUI.EnableControls();
    }

    private void ShowBuyStep()
    {
        SetBuyButton(NextBuyButton());
        step1.SetActive(false);
        step2.SetActive(true);
    }

    private void ShowCloseStep()
    {
        step2.SetActive(false);
        step3.SetActive(true);
    }

    /// <summary>The shop closed under the tour (its own last step closes it after the tour has ended).</summary>
    private void ShopClosed()
    {
        if (SceneObject.ActiveSelf && (step2.ActiveSelf || step3.ActiveSelf)) CloseTutorial();
    }

    /// <summary>The buy button of the next item on the tab the shop opened on: the cheaper of the next cannon and the next ball.</summary>
    private SceneObject? NextBuyButton()
    {
        var data = upgradesUI.gameData;
        var card = upgradesUI.activeTab == ShopTab.Balls
            ? data.GetNextBallToBuy() is { } ball ? UpgradesUI.BallCardPrefix + ball.id : null
            : data.GetNextCannonToBuy() is { } cannon ? UpgradesUI.CannonCardPrefix + cannon.id : null;
        return card == null ? null : upgradesUI.content?.FindChild(card)?.GetComponent<UpgradeItem>()?.buyBtn.SceneObject;
    }
}
