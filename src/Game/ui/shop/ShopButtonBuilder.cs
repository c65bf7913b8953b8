using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// Gives a chunky shop button its <see cref="ShopButton"/>: the red "!" dot on its top-right corner, the
/// orange face when something is affordable and the blue one when not. Main thread only, while a scene is built.
/// </summary>
public static class ShopButtonBuilder
{
    public const string NotifName = "Notif";

    public static ShopButton Add(Button button, GameData gameData, float dotSize = 46f)
    {
        var target = button.SceneObject;
        var dot = Place(target, NotifName, UiAnchor.TopRight, new Vector2(dotSize * 0.3f, dotSize * 0.3f), new Vector2(dotSize)).SceneObject;
        AddImage(dot, UiSprites.NotificationDot, raycastTarget: false);
        var text = Label(dot, "Text", ShopButton.NotifText, dotSize * 0.62f, UiAnchor.Centre, new Vector2(0f, 1f), new Vector2(dotSize));
        dot.SetActive(false);
        return target.AddComponent(new ShopButton
        {
            gameData = gameData,
            notif = dot,
            notifCountTxt = text,
            shopAvailable = UiSprites.Button(ButtonTone.Orange),
            shopNotAvailable = UiSprites.Button(ButtonTone.Blue),
            shopBtn = target,
        });
    }
}
