using System.Numerics;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The tip that points the player to the shop: replay levels when he is too weak and can afford
/// nothing, or the upgrade he can afford. Its object carries the tip's label; <see cref="tipImg"/>
/// sits beside the text at a height that suits each tip. Main thread only; lives with its scene.
/// </summary>
public sealed class Tip : Component
{
    public static readonly Vector3 ReplayTipPlace = new(0f, 132f, 0f);
    public static readonly Vector3 UpgradeTipPlace = new(0f, 110f, 0f);
    public const string ReplayFallback = "<color=red>UPGRADE NEEDED!</color>\n<size=80%>RE-PLAY LEVELS YOU CAN BEAT TO EARN COINS FOR AN UPGRADE!</size>";
    public const string NewCannonFallback = "<color=orange>UPGRADE AVAILABLE!</color>\n<size=80%>YOU CAN BUY A NEW CANNON.</size>";
    public const string NewBallFallback = "<color=orange>UPGRADE AVAILABLE!</color>\n<size=80%>YOU CAN BUY A NEW BALL.</size>";

    public required GameData gameData;
    public required SceneObject tipImg;

    /// <summary>Chooses the tip for a level of the requirement and shows or hides it; true when one is shown.</summary>
    public bool Init(float LevelPowerRequirement, bool forceShow, bool dontShowReplayLevels)
    {
        var localization = Engine.Localization;
        if (gameData.GetCurretnPower() < LevelPowerRequirement && !gameData.CanBuySomeCannon() && !gameData.CanBuySomeBall() && !dontShowReplayLevels)
        {
            Say(localization.Translate("TipReplayLevels", ReplayFallback), ReplayTipPlace);
            SceneObject.SetActive(true);
            return true;
        }
        if (forceShow || gameData.IsMapShopTutorialCompleted())
        {
            var shown = false;
            if (gameData.CanBuySomeCannon())
            {
                Say(localization.Translate("TipNewCannon", NewCannonFallback), UpgradeTipPlace);
                shown = true;
            }
            if (gameData.CanBuySomeBall())
            {
                Say(localization.Translate("TipNewBall", NewBallFallback), UpgradeTipPlace);
                shown = true;
            }
            SceneObject.SetActive(shown);
            return shown;
        }
        SceneObject.SetActive(false);
        return false;
    }

    private void Say(string text, Vector3 imagePlace)
    {
        var label = SceneObject.GetComponent<Text>();
        if (label != null) label.Value = text;
        tipImg.Transform.LocalPosition = imagePlace;
    }
}
