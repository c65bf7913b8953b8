/*
 * Lays out an overlay that starts hidden and hands its three cheat buttons to a
 * DevelopmentFeatures component, which attaches their actions in OnStart. DevelopmentTools finds
 * that component even while inactive and toggles its object on F12. The close button hides the
 * same object, so F12 can bring it back.
 */
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.Dev;

/// <summary>Builds the hidden development panel under a canvas: the three cheats and a close button. Main thread only, while the scene is built.</summary>
public static class DevelopmentPanel
{
    public const string Name = "DevelopmentPanel";

    public static DevelopmentFeatures Build(SceneObject canvas, GameData gameData, LevelLoader levelLoader)
    {
        var root = Fill(canvas, Name).SceneObject;
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        var panel = Place(root, "Panel", UiAnchor.Centre, Vector2.Zero, new Vector2(560f, 520f)).SceneObject;
        AddImage(panel, UiSprites.Panel);
        Label(panel, "Title", "DEVELOPMENT", 44f, UiAnchor.Top, new Vector2(0f, -28f), new Vector2(420f, 60f));
        // The 11 is typed in and follows from GuardPresses = 10: ten presses only count, the next
        // runs the cheat.
        Label(panel, "Hint", "Unlocks run on the 11th press", 24f, UiAnchor.Top, new Vector2(0f, -88f), new Vector2(480f, 36f), color: UiLook.SoftInk, outline: false);
        // The three cheat buttons step down by 96, so a height of 80 leaves gaps of 16.
        var all = ChunkyButton(panel, "UnlockAllBtn", ButtonTone.Blue, "UNLOCK ALL", 30f, UiAnchor.Top, new Vector2(0f, -140f), new Vector2(400f, 80f));
        var boss = ChunkyButton(panel, "UnlockBossBtn", ButtonTone.Blue, "UNLOCK FOR BOSS", 30f, UiAnchor.Top, new Vector2(0f, -236f), new Vector2(400f, 80f));
        // The amount is plain text and must change together with DevelopmentFeatures.AddedCoins.
        var coins = ChunkyButton(panel, "AddCoinsBtn", ButtonTone.Green, "+10000 COINS", 30f, UiAnchor.Top, new Vector2(0f, -332f), new Vector2(400f, 80f));
        var close = ChunkyButton(panel, "CloseBtn", ButtonTone.Grey, "CLOSE", 28f, UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(240f, 70f));
        close.OnClick.AddListener(() => root.SetActive(false));
        // Sits on the root because F12 toggles the object carrying it; on the inner panel, the
        // root would stay hidden.
        return root.AddComponent(new DevelopmentFeatures
        {
            unlockAllBtn = all,
            unlockBossBtn = boss,
            addCoinsBtn = coins,
            database = gameData.database,
            gameData = gameData,
            levelLoader = levelLoader,
        });
    }
}
