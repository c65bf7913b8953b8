using System.Collections;
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// One level's round button on the map: its number, the stars earned, the cover of a locked level that
/// fades away when the level unlocks, and the boss look (larger, with a skull). Its object's name is
/// the level's number. The fields are set by the map's builder. Main thread only; lives with the map scene.
/// </summary>
public sealed class LevelButtonV2 : Component
{
    public const float BossScale = 2.2f;
    public const float SelectAfterUnlockSeconds = 0.75f;
    public static readonly Color BossWithoutStars = new(1f, 0f, 0f, 1f);
    public static readonly Color FadedCover = new(1f, 1f, 1f, 0f);

    public GameData? gameData;
    public required SceneObject star1;
    public required SceneObject star2;
    public required SceneObject star3;
    public required SceneObject levelText;
    public required MeshRenderer circle;
    public required MeshRenderer circleInactive;
    public required MapSprite starActive;
    public required MapSprite starInactive;
    public bool locked;
    public float startTime = -100f;
    public readonly float speed = 0.75f;
    public required SceneObject skull;

    private Color coverColor;

    protected override void OnCreate() => coverColor = circleInactive.Tint;

    protected override void OnStart()
    {
        var label = levelText.GetComponent<NumberLabel>();
        if (label != null) label.Text = SceneObject.Name;
    }

    protected override void OnUpdate()
    {
        if (startTime < 0f) return;
        var t = Math.Clamp((Time.Now - startTime) * speed, 0f, 1f);
        circleInactive.Tint = Color.Lerp(coverColor, FadedCover, t);
    }

    /// <summary>Shows an unlocked level with the stars it has earned.</summary>
    public void Init(int stars)
    {
        if (stars == 0)
        {
            LowerNumber();
            HideAllStars();
            return;
        }
        if (stars >= 1) star1.SetActive(true);
        if (stars >= 2)
        {
            star2.SetActive(true);
            ShowStar(star2);
        }
        else
        {
            HideStar(star2);
        }
        if (stars >= 3)
        {
            star3.SetActive(true);
            ShowStar(star3);
        }
        else
        {
            HideStar(star3);
        }
    }

    /// <summary>Makes the button a boss's: larger, with a skull, and red until the boss has been beaten.</summary>
    public void BossInit(int stars)
    {
        if (stars <= 0) circle.Tint = BossWithoutStars;
        Transform.LocalScale = new Vector3(BossScale);
        skull.SetActive(true);
    }

    public void Lock()
    {
        locked = true;
        HideAllStars();
        LowerNumber();
        circleInactive.SceneObject.SetActive(true);
    }

    public bool isLocked() => locked;

    /// <summary>Fades the cover away and selects the level once the fade is under way.</summary>
    public void UnockLevel()
    {
        circleInactive.SceneObject.SetActive(true);
        startTime = Time.Now;
        StartRoutine(SelectAfterUnlock());
    }

    /// <summary>Asks the map to select this level, unless it is locked.</summary>
    public void Activate(bool showMenu)
    {
        if (locked) return;
        SceneObject.Parent?.GetComponent<MapHandler>()?.LevelActive(SceneObject.Name, showMenu);
    }

    public void SelectedButton() => Activate(true);

    public void ShowStar(SceneObject star) => Paint(star, starActive);

    public void HideStar(SceneObject star) => Paint(star, starInactive);

    private IEnumerator SelectAfterUnlock()
    {
        yield return Wait.Seconds(SelectAfterUnlockSeconds);
        Activate(true);
    }

    private void HideAllStars()
    {
        star1.SetActive(false);
        star2.SetActive(false);
        star3.SetActive(false);
    }

    private void LowerNumber()
    {
        var position = levelText.Transform.LocalPosition;
        levelText.Transform.LocalPosition = position with { Z = 0f };
    }

    private static void Paint(SceneObject star, MapSprite sprite)
    {
        var renderer = star.GetComponent<MeshRenderer>();
        if (renderer != null) sprite.ApplyTo(renderer);
    }
}
