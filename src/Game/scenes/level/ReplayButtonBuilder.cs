using System.Numerics;
using Rubble.Game.UI;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>
/// Gives the results panel its "REPLAY" button and the level's canvas the screen shown over a replay, on top
/// of everything else, and ties them to the results, the coin counter and the camera. Main thread only, while
/// the scene is built.
/// </summary>
internal static class ReplayButtonBuilder
{
    public const string ButtonName = "ReplayBtn";
    public const string OverlayName = "SlowReplay";

    public static CollapseReplay Build(EndGameUI endGame, SceneObject panel, GameUISystem screens, Camera camera, GameRun resources)
    {
        var localization = endGame.Engine.Localization;
        var button = UiElements.ChunkyButton(panel, ButtonName, ButtonTone.Blue, localization.Translate("ReplayBtn", "REPLAY"), 18f,
            UiAnchor.TopLeft, new Vector2(16f, -196f), new Vector2(126f, 48f));
        var canvas = endGame.SceneObject.Parent!;
        var overlay = UiElements.Fill(canvas, OverlayName).SceneObject;
        overlay.SetActive(false);
        // Clear but hit: a click anywhere lands on it.
        UiElements.AddImage(overlay, null, new Color(0f, 0f, 0f, 0f));
        var skip = overlay.AddComponent<Button>();
        UiElements.Label(overlay, "Caption", localization.Translate("ReplayCaption", "REPLAY"), 40f, UiAnchor.Top, new Vector2(0f, -48f), new Vector2(600f, 60f));
        UiElements.Label(overlay, "Hint", localization.Translate("ReplaySkipHint", "CLICK OR ESC TO SKIP"), 22f, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(600f, 40f));
        var ui = overlay.AddComponent(new SlowReplayUI { skipBtn = skip });
        return panel.AddComponent(new CollapseReplay
        {
            journal = resources.Runs,
            content = resources.Content,
            replayBtn = button,
            results = endGame.SceneObject.GetComponent<CanvasGroup>() ?? endGame.SceneObject.AddComponent<CanvasGroup>(),
            coinBar = screens.sharedUI,
            overlay = ui,
            view = camera.Transform,
        });
    }
}
