/*
 * Assembles the end-of-level results as a dimmed layer over the canvas with one cream panel on it,
 * and gathers the panel's widgets into a single EndGameUI component. Build works downwards through
 * the panel and calls Star three times; each star gets a child object whose ParticleEffect
 * simulates a burst and whose ParticleImages draws it as sprites. The root stays hidden
 * throughout, and nothing built is kept here between calls. LevelInterface.Build calls this once,
 * then sets gameUiSystem, NewUpgradeUI and coinsManager on the returned results, which must happen
 * before the panel is shown.
 */
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Game.Sound;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.Level.LevelButtons;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI.Level;

/// <summary>
/// Builds the results panel under the level's canvas: header, three stars with their bursts, the counted
/// reward, the upgrade hint, the rewarded-advert button in its normal and boss faces, and the exits. It
/// comes back hidden and fades out over 0.3 s on "FadeOutPanel". The results still need the screen flow,
/// the upgrade offer and the coin flight, made after them. Main thread only, while the scene is built.
/// </summary>
public static class ResultsBuilder
{
    public const string Name = "GameEnd";
    public static readonly Vector2 PanelSize = new(740f, 680f);
    /// <summary>
    /// One pitch step per star, left to right, so the chime rises; Build reads indexes 0 to 2, so
    /// the array needs at least three entries.
    /// </summary>
    public static readonly int[] StarPitches = [0, 2, 4];

    /// <summary>Builds the results screen under <paramref name="canvas"/>; returns it and its cream panel, where the run adds its replay buttons.</summary>
    public static (EndGameUI Results, SceneObject Panel) Build(SceneObject canvas, GameData gameData, LevelData levelData, LevelLoader levelLoader, SoundDef? starSound, SoundDef? flourishSound)
    {
        var root = Fill(canvas, Name).SceneObject;
        var t = canvas.Engine.Localization;
        // Hidden before any part is added, so a half-built panel is never on show.
        root.SetActive(false);
        AddImage(root, null, UiLook.Dim);
        // The trigger name and the fade length come from EndGameUI's constants, which keeps this
        // fader and its user in step when either changes.
        PanelAnimations.AddFader(root, EndGameUI.FadeOutPanelTrigger, EndGameUI.OfferFadeSeconds);
        var panel = CreamPanel(root, new Vector2(0f, -10f), PanelSize);

        var header = Label(panel, "Header", "", 44f, UiAnchor.Top, new Vector2(0f, -32f), new Vector2(660f, 100f));
        // Star positions are centres measured from the panel's top. The larger middle star sits
        // higher so that the lower edges line up: 222 + 62 = 284 for the sides, 208 + 76 = 284 for
        // the middle. Change a size and its height must follow.
        var star1 = Star(panel, "Star1", new Vector2(-160f, -222f), 124f, starSound, StarPitches[0]);
        var star2 = Star(panel, "Star2", new Vector2(0f, -208f), 152f, starSound, StarPitches[1]);
        var star3 = Star(panel, "Star3", new Vector2(160f, -222f), 124f, starSound, StarPitches[2]);

        var rewardRow = Place(panel, "Reward", UiAnchor.Centre, new Vector2(0f, 4f), new Vector2(360f, 80f)).SceneObject;
        Picture(rewardRow, "Coin", UiSprites.Coin, UiAnchor.Left, Vector2.Zero, new Vector2(72f, 72f));
        var reward = Label(rewardRow, "RewardTxt", "+0", 60f, UiAnchor.Right, Vector2.Zero, new Vector2(270f, 80f), TextAnchor.MiddleLeft, UiLook.Gold);

        var tipLabel = Label(panel, "Tip", "", 24f, UiAnchor.Centre, new Vector2(30f, -56f), new Vector2(600f, 60f), color: UiLook.Ink);
        tipLabel.Outline = false;
        // The tip lifts its picture 110 to 132 units for its own panel; here that lands beside the text.
        var tipImageHolder = Place(tipLabel.SceneObject, "ImagePlace", UiAnchor.Centre, new Vector2(-350f, -121f), Vector2.Zero).SceneObject;
        // The holder sits 121 below the text's centre, so a lift of 110 to 132 puts this picture
        // between 11 below and 11 above it.
        var tipImage = Picture(tipImageHolder, "TipImg", UiSprites.Coin, UiAnchor.Centre, Vector2.Zero, new Vector2(48f, 48f));
        var tip = tipLabel.SceneObject.AddComponent(new Tip { gameData = gameData, tipImg = tipImage.SceneObject });

        // The button's own caption is empty because its two faces, Normal and Boss, fill the same
        // area and carry their own texts.
        var watch = ChunkyButton(panel, "WatchAdBtn", ButtonTone.Purple, "", 0f, UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(300f, 92f));
        watch.SceneObject.AddComponent<CanvasGroup>();
        watch.SceneObject.AddComponent<RewardVideoBtn>();
        var normal = Fill(watch.SceneObject, "Normal").SceneObject;
        Picture(normal, "Play", UiSprites.Play, UiAnchor.Left, new Vector2(22f, 4f), new Vector2(50f, 50f));
        var watchText = Caption(normal, "", 34f, 70f);
        var boss = Fill(watch.SceneObject, "Boss").SceneObject;
        // Only the normal face starts shown; with both active their texts would overlap.
        boss.SetActive(false);
        var bossText = Label(boss, "Caption", "", 26f, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(260f, 36f));
        var bossProgress = Label(boss, "Progress", "", 28f, UiAnchor.Bottom, new Vector2(0f, 16f), new Vector2(260f, 36f), color: UiLook.Gold);
        // Shares the advert button's place (170 to 226 above the bottom edge, within the button's
        // 150 to 242), so the two are not meant to show together.
        var doubled = Label(panel, "RewardDoubled", t.Translate("RewardDoubled", "REWARD DOUBLED!"), 36f, UiAnchor.Bottom, new Vector2(0f, 170f), new Vector2(420f, 56f), color: Color.Hex("#5CC13B"));
        doubled.SceneObject.SetActive(false);

        // The bottom row leaves 15 units between buttons: this one ends at -225 + 85 = -140 and
        // the middle one starts at -125. Widening any of them eats into that gap.
        var restart = ChunkyButton(panel, "RestartBtn", ButtonTone.Blue, t.Translate("RestartBtn", "RESTART"), 28f, UiAnchor.Bottom, new Vector2(-225f, 40f), new Vector2(170f, 84f));
        var next = ChunkyButton(panel, "NextLevelBtn", ButtonTone.Green, t.Translate("ContinueBtn", "CONTINUE"), 36f, UiAnchor.Bottom, new Vector2(0f, 36f), new Vector2(250f, 96f));
        var shop = ChunkyButton(panel, "ShopBtn", ButtonTone.Orange, t.Translate("ShopBtn", "SHOP"), 28f, UiAnchor.Bottom, new Vector2(225f, 40f), new Vector2(170f, 84f));
        var map = ChunkyButton(panel, "BackToMapBtn", ButtonTone.Grey, t.Translate("MapBtn", "MAP"), 26f, UiAnchor.Bottom, new Vector2(-235f, 160f), new Vector2(150f, 72f));
        var random = ChunkyButton(panel, "PlayRandomBtn", ButtonTone.Blue, t.Translate("RandomBtn", "RANDOM"), 26f, UiAnchor.Bottom, new Vector2(235f, 160f), new Vector2(150f, 72f));

        // Continue is the main button, the one the focus presses on Confirm.
        root.AddComponent<FocusPanel>(p => p.MainButton = next);
        // BossProgressHeader is added to the header's own object and receives the same Text as
        // EndGameUI, so both components can write that one line.
        var results = root.AddComponent(new EndGameUI
        {
            rewardText = reward,
            headerText = header,
            restartBtn = restart,
            nextLevelBtn = next,
            playRandomBtn = random,
            shopBtn = shop,
            star1 = star1,
            star2 = star2,
            star3 = star3,
            levelLoader = levelLoader,
            levelData = levelData,
            gameData = gameData,
            finalParticlesSound = flourishSound,
            tip = tip,
            watchAdForRewardBtn = watch,
            watchAdForRewardBtnText = watchText,
            rewardDoubledTxt = doubled.SceneObject,
            backToMapBtn = map,
            watchBossAdForRewardBtnText = bossText,
            watchBossAdForRewardProgressBtnText = bossProgress,
            watchAdBtnBossContent = boss,
            watchAdBtnNormalContent = normal,
            bossHeader = header.SceneObject.AddComponent(new BossProgressHeader { headerText = header, gameData = gameData }),
        });
        ShopButtonBuilder.Add(shop, gameData, dotSize: 40f);
        return (results, panel);
    }

    /// <summary>
    /// Makes one star, grey at first, with its burst centred on it; StarWithParticles receives both
    /// sprites, the effect and the sound to light it later.
    /// </summary>
    private static StarWithParticles Star(SceneObject panel, string name, Vector2 position, float size, SoundDef? sound, int pitch)
    {
        var target = Place(panel, name, UiAnchor.Top, position, new Vector2(size), UiAnchor.Centre).SceneObject;
        AddImage(target, HudSprites.GreyStar, raycastTarget: false);
        var burst = Place(target, "Particles", UiAnchor.Centre, Vector2.Zero, new Vector2(size)).SceneObject;
        var effect = burst.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = false;
            p.PlayOnEnable = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            // With the rate at zero, these 24 particles are all a play emits. ParticleImages has
            // 32 images by default, so a burst above 32 would be drawn only in part.
            p.Bursts.Add(new ParticleBurst(0f, 24));
            // Keeps the burst moving when game time is slowed or stopped.
            p.UseUnscaledTime = true;
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            // Speed, particle size and spawn radius scale with the star, so bursts keep their
            // proportions: a 124-unit star throws sparks at about 149 to 322 units a second, a
            // 152-unit one at about 182 to 395.
            p.StartSpeed = new FloatRange(size * 1.2f, size * 2.6f);
            p.StartSize = new FloatRange(size * 0.16f, size * 0.3f);
            p.Shape = ParticleShape.Sphere(size * 0.1f);
            p.StartColor = Color.Hex("#FFD23A");
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            // ParticleImages uses particle positions directly as offsets from this element's
            // centre, so they must be local; world positions would draw the sparks away from the
            // star.
            p.SimulationSpace = ParticleSpace.Local;
        });
        // Goes on the same object as the effect, which ParticleImages looks up when it wakes; it
        // also copies the sprite then, so a later change would not reach the images already made.
        burst.AddComponent<ParticleImages>(images => images.sprite = LevelLook.Spark);
        return target.AddComponent(new StarWithParticles
        {
            starActive = HudSprites.Star,
            starInactive = HudSprites.GreyStar,
            particles = effect,
            sound = sound,
            pitch = pitch,
        });
    }
}
