using System.Globalization;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The in-level heads-up display: fire button, super-shot toggle with its count, ball counter, the two
/// star icons that grey as balls are spent, the destruction bar with the level numbers and the hint,
/// the level-ends-in countdown with its end-now button, and the pause and settings buttons. It reads the
/// running level and writes it only through the end-now button. <see cref="HudBuilder"/> sets every field
/// except the screen flow (set by the level interface once it exists) and those the tablet-or-phone choice
/// takes at start from the chosen layout's parts (the bar's fill, percentage, numbers, hint and icon).
/// Lives with its level scene; main thread only.
/// </summary>
public sealed class GameUI : Component, ICannonHud
{
    public const float UpdateSeconds = 0.5f;
    public const float CountdownSeconds = 5f;
    public static readonly Color Dimmed = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);
    public static readonly Color WonOrange = new(242f / 255f, 154f / 255f, 56f / 255f, 1f);

    public required LevelData levelData;
    public required SceneObject ballCount;
    public required SceneObject fireBtn;
    public required SceneObject levelendsTimer;
    public SceneObject? progressFillImage;
    public SceneObject? progressPercentage;
    public required SceneObject progressBarIpad;
    public required SceneObject progressBar;
    public required SceneObject player;
    public required Button settingsBtn;
    public required Button pauseBtn;
    public LevelLoader? levelLoader;
    /// <summary>Made after this panel, which it shows and hides: the level interface hands it over once it exists.</summary>
    public GameUISystem gameUISystem = null!;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Text? ProgressBarHintTxt;
    public Image? nextLevelIco;
    public required SceneObject endNowBtn;
    public required Image star2;
    public required Image star3;
    public Sprite? greyStar;
    public required Toggle superShotBtn;
    public int detailedHintLevelLimit = 4;
    public required GameData gameData;
    /// <summary>The count, tint and idle pulse of <see cref="superShotBtn"/>.</summary>
    public required SuperShotToggle superShot;
    /// <summary>What the HUD fills in each layout of the destruction bar: <see cref="progressBarIpad"/>'s and <see cref="progressBar"/>'s.</summary>
    public required ProgressBarParts progressBarIpadParts;
    public required ProgressBarParts progressBarParts;

    public bool isSuperShot() => superShotBtn.IsOn;

    protected override void OnStart()
    {
        TabletVsPhoneSetting();
        fireBtn.GetComponent<Button>()?.OnClick.AddListener(CickFireBtn);
        pauseBtn.OnClick.AddListener(gameUISystem.PauseButtonClick);
        settingsBtn.OnClick.AddListener(gameUISystem.SettingsButtonClick);
        endNowBtn.GetComponent<Button>()?.OnClick.AddListener(ClickEndNow);
        UpdateRegularShotAmount();
        endNowBtn.SetActive(false);
        if (nextLevelIco != null) nextLevelIco.Color = Dimmed;
        ShowLevelNumbers();
        if (levelData.levelId > detailedHintLevelLimit) ProgressBarHintTxt?.SceneObject.SetActive(false);
        Repeat(UpdateCustom, 0f, UpdateSeconds);
    }

    protected override void OnEnable()
    {
        // Back from the pause menu, the settings or a second chance: the ball count may have changed meanwhile.
        UpdateRegularShotAmount();
    }

    public void UpdateAfterFire()
    {
        UpdateRegularShotAmount();
        superShot.UpdateSuperShotTypeToggles();
        if (levelData.ballsUsed > levelData.ballsToAllStars)
        {
            star3.Sprite = greyStar;
            if (levelData.ballsUsed > levelData.ballsToTwoStars) star2.Sprite = greyStar;
        }
    }

    public void CickFireBtn() => player.GetComponent<CannonController>()?.Fire();

    public void ClickEndNow() => levelData.SetGameShouldEndAtSecond(Time.Now);

    public void UpdateCustom()
    {
        var end = levelData.gameShouldEndAtSecond;
        var left = end - Time.Now;
        var timer = levelendsTimer.GetComponent<Text>();
        if (end > 0f && left <= CountdownSeconds)
        {
            endNowBtn.SetActive(true);
            var seconds = left <= 0f ? 0 : Rounding.ToNearestEven(left);
            var localization = Engine.Localization;
            localization.SetToken("EndsInSecondsToken", seconds);
            if (timer != null)
                timer.Value = seconds == 1
                    ? localization.Translate("LevelEndsInOneSecond", "LEVEL ENDS IN 1 SECOND")
                    : localization.Translate("LevelEndsIn", "LEVEL ENDS IN " + Decimal(seconds) + " SECONDS");
        }
        else
        {
            endNowBtn.SetActive(false);
            if (timer != null) timer.Value = "";
        }
        if (levelData.levelWon && nextLevelIco != null) nextLevelIco.Color = WonOrange;
        if (progressFillImage != null) progressFillImage.Transform.LocalScale = new System.Numerics.Vector3(levelData.levelScore / 100f, 1f, 1f);
        if (progressPercentage?.GetComponent<Text>() is { } percentage) percentage.Value = Decimal((int)levelData.levelScore) + "%";
        // Greyed while reloading, and for good once the last ball is gone: a bright button that does nothing misleads.
        if (fireBtn.GetComponent<Button>() is { } fire) fire.Interactable = !levelData.reloading && levelData.ballsLeft > 0;
    }

    public void UpdateRegularShotAmount()
    {
        if (ballCount.GetComponent<Text>() is { } label) label.Value = Decimal(levelData.ballsLeft);
    }

    private void ShowLevelNumbers()
    {
        var boss = !gameData.IsGameCompleted() && gameData.startedFromBossLevel != 0 ? gameData.GetCurrentBossLevelIfActive() : null;
        if (boss != null)
        {
            var progress = boss.CalculatePercentageProgress(gameData.GetTotalCoinsWithUnclocks());
            SetText(currentLevelText, boss.levelName);
            // Until the boss is unlocked its number stands on both sides of the bar.
            SetText(nextLevelText, progress == 100f ? boss.levelName + 1 : boss.levelName);
        }
        else
        {
            SetText(currentLevelText, levelData.levelId);
            SetText(nextLevelText, levelData.levelId + 1);
        }
    }

    private static void SetText(Text? label, int value)
    {
        if (label != null) label.Value = Decimal(value);
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The choice between the tablet and phone layouts of the destruction bar, by the screen's shape and size.
    public const float TabletDiagonalInches = 6.5f;

    public void TabletVsPhoneSetting()
    {
        var screen = Engine.Screen;
        var longSide = Math.Max(screen.Width, screen.Height);
        var shortSide = Math.Max(1, Math.Min(screen.Width, screen.Height));
        var ratio = longSide / shortSide;
        var tablet = ratio <= 1 && DeviceDiagonalSizeInInches() > TabletDiagonalInches;
        progressBarIpad.SetActive(tablet);
        progressBar.SetActive(!tablet);
        var layout = tablet ? progressBarIpadParts : progressBarParts;
        progressFillImage = layout.ProgressFill;
        progressPercentage = layout.ProgressPercentage;
        nextLevelIco = layout.NextLevel;
        nextLevelText = layout.NextLevelText;
        currentLevelText = layout.CurrentLevelText;
        ProgressBarHintTxt = layout.HintTxt;
    }

    public float DeviceDiagonalSizeInInches()
    {
        var screen = Engine.Screen;
        var dpi = screen.Dpi;
        if (dpi == 0f) return 0f;
        var width = screen.Width / dpi;
        var height = screen.Height / dpi;
        return MathF.Sqrt(width * width + height * height);
    }
}

/// <summary>The parts of one layout of the HUD's destruction bar, as <see cref="HudBuilder"/> made them.</summary>
public sealed record ProgressBarParts(
    SceneObject ProgressFill,
    SceneObject ProgressPercentage,
    Image NextLevel,
    Text NextLevelText,
    Text CurrentLevelText,
    Text HintTxt);
