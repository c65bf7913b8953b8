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
/// running level and writes it only through the end-now button. Set in the scene: every field except
/// those the tablet-or-phone choice finds at start (the bar's fill, percentage, numbers, hint and icon).
/// Lives with its level scene; main thread only.
/// </summary>
public sealed partial class GameUI : Component, ICannonHud
{
    public const float UpdateSeconds = 0.5f;
    public const float CountdownSeconds = 5f;
    public const string SuperShotIdleClip = "SuperShotIdle";
    public const string ClickSuperShotClip = "ClickSuperShot";
    public static readonly Color Dimmed = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);
    public static readonly Color WonOrange = new(242f / 255f, 154f / 255f, 56f / 255f, 1f);

    public LevelData levelData = null!;
    public SceneObject ballCount = null!;
    public SceneObject fireBtn = null!;
    public SceneObject levelendsTimer = null!;
    public SceneObject? progressFillImage;
    public SceneObject? progressPercentage;
    public SceneObject progressBarIpad = null!;
    public SceneObject progressBar = null!;
    public SceneObject player = null!;
    public Button settingsBtn = null!;
    public Button pauseBtn = null!;
    public LevelLoader? levelLoader;
    public GameUISystem gameUISystem = null!;
    public Text? currentLevelText;
    public Text? nextLevelText;
    public Text? ProgressBarHintTxt;
    public Image? nextLevelIco;
    public SceneObject endNowBtn = null!;
    public Image star2 = null!;
    public Image star3 = null!;
    public Sprite? greyStar;
    public Toggle superShotBtn = null!;
    public int detailedHintLevelLimit = 4;
    public GameData gameData = null!;

    public bool isSuperShot() => superShotBtn.IsOn;

    protected override void OnStart()
    {
        TabletVsPhoneSetting();
        InitFireballButtons();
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
        if (levelData != null) UpdateRegularShotAmount();
    }

    public void UpdateAfterFire()
    {
        UpdateRegularShotAmount();
        UpdateSuperShotTypeToggles();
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
}
