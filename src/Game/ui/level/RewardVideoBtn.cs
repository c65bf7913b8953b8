using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Sits on a button that offers a rewarded advert: reports the button to the publisher's services
/// each time it is shown, and once a second of scaled time greys it out and makes it unpressable while no
/// rewarded advert is ready. Set in the scene: <see cref="rewardType"/> (the alternative sprites are
/// kept for the scene but not used). Main thread only.
/// </summary>
public sealed class RewardVideoBtn : Component
{
    public static readonly Color Available = new(1f, 1f, 1f, 1f);
    public static readonly Color Unavailable = new(0.8f, 0.8f, 0.8f, 1f);
    public const float UnavailableAlpha = 0.7f;

    public Button? alternativeToSwapSprite;
    public Sprite? alternativeInactive;
    public Sprite? alternativeActive;
    public string rewardType = "rewardMultiplier";
    public Animator? animator;

    private IPublisherSdk? Sdk => OutsideServices.Of(Engine)?.Sdk;

    protected override void OnEnable()
    {
        Engine.Log.Debug("REWARD BUTTON - " + rewardType);
        Sdk?.ReportRewardedButtonShown(rewardType);
    }

    protected override void OnStart()
    {
        Repeat(UpdateCustom, 0f, 1f);
        animator = GetComponent<Animator>();
    }

    public void UpdateCustom()
    {
        var available = Sdk?.IsRewardedVideoReady(logging: true) ?? false;
        if (GetComponent<Button>() is { } button) button.Interactable = available;
        if (GetComponent<Image>() is { } image) image.Color = available ? Available : Unavailable;
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = available ? 1f : UnavailableAlpha;
        if (animator != null) animator.Enabled = available;
    }
}
