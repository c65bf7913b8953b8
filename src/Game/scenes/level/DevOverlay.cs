using System.Globalization;
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>
/// A plain line of the level's numbers over the view (score, balls, super shots) and the crosshair, for
/// playing a level before it has its interface; the key S arms a super shot for the next shot. Set in the
/// scene: <see cref="levelData"/> and <see cref="label"/>. Main thread only; lives with its level scene.
/// </summary>
public sealed class DevOverlay : Component, ICannonHud
{
    public const Key SuperShotKey = Key.S;

    public LevelData levelData = null!;
    public Text label = null!;
    public bool superShotArmed;

    public bool isSuperShot() => superShotArmed;

    /// <summary>A super shot is armed for one shot.</summary>
    public void UpdateAfterFire() => superShotArmed = false;

    /// <summary>Adds the overlay's canvas, its line of numbers and the crosshair wired to <paramref name="gameData"/>.</summary>
    public static DevOverlay Build(Scene scene, LevelData levelData, GameData gameData)
    {
        var canvas = scene.CreateObject("DevOverlay");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        var line = RectTransform.Create(canvas, "Numbers");
        line.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        line.Pivot = new Vector2(0f, 1f);
        line.AnchoredPosition = new Vector2(24f, -18f);
        line.SizeDelta = new Vector2(720f, 40f);
        var text = line.SceneObject.AddComponent<Text>(t =>
        {
            t.FontSize = 26f;
            t.Bold = true;
            t.Outline = true;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = false;
        });
        CrosshairTemplate.Build(canvas, gameData);
        return canvas.AddComponent<DevOverlay>(o =>
        {
            o.levelData = levelData;
            o.label = text;
        });
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(SuperShotKey)) superShotArmed = !superShotArmed && levelData.superShotsAmount > 0;
        var d = levelData;
        var state = d.levelWon ? "  won!" : d.levelEnded ? "  over" : d.reloading ? "  reloading" : "";
        var line = string.Format(CultureInfo.InvariantCulture, "Level {0}   Score {1}   Balls {2}/{3}   Super shots {4}{5}{6}",
            d.levelId, d.levelScore, d.ballsLeft, d.maxBalls, d.superShotsAmount, superShotArmed ? " (armed)" : "", state);
        if (label.Value != line) label.Value = line;
    }
}
