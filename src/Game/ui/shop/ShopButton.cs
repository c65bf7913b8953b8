using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Keeps a shop button's look up to date: a red dot with "!" and the bright face whenever the player can afford
/// the next cannon or the next ball, no dot and the plain face otherwise. It checks when it starts, every
/// 1.5 s of game time (so not while a screen has paused the game) and whenever it is shown again; the screens
/// that open the shop call <see cref="UpdateNotifButton"/> after it closes. Set in the scene: every field.
/// Main thread only; lives with its scene.
/// </summary>
public sealed class ShopButton : Component
{
    public const float UpdateSeconds = 1.5f;
    public const string NotifText = "!";

    public required GameData gameData;
    public required SceneObject notif;
    public required Text notifCountTxt;
    public required Sprite shopNotAvailable;
    public required Sprite shopAvailable;
    public required SceneObject shopBtn;

    protected override void OnStart()
    {
        UpdateNotifButton();
        Repeat(UpdateCustom, 0f, UpdateSeconds);
    }

    protected override void OnEnable() => UpdateNotifButton();

    public void UpdateNotifButton()
    {
        var available = gameData.CanBuySomeBall() || gameData.CanBuySomeCannon();
        notif.SetActive(available);
        if (available) notifCountTxt.Value = NotifText;
        if (shopBtn.GetComponent<Image>() is { } face) face.Sprite = available ? shopAvailable : shopNotAvailable;
    }

    private void UpdateCustom() => UpdateNotifButton();
}
