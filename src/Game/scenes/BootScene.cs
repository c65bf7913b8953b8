using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Scenes;

/// <summary>
/// The start-up scene, first in the scene list: a loading screen with the game's title over a painted
/// backdrop and the loading bar, and the <see cref="InitGame"/> that fills the bar and sends the player
/// on. Built by code on the main thread when the scene loads.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string Title = "RUBBLE";
    public static readonly Vector2 BarSize = new(560f, 34f);
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public const float TitleFontSize = 150f;
    public const float CaptionFontSize = 30f;

    /// <summary>The sizes of the loading screen's bold lettering, in reference pixels.</summary>
    public static IReadOnlyList<float> BoldLetteringSizes { get; } = [TitleFontSize, CaptionFontSize];

    /// <param name="localizationFolder">Where the language tables are read from.</param>
    /// <param name="sounds">The run's sounds, when they may still be in the making: the scene waits for them before it sends the player on.</param>
    public static void Build(Scene scene, GameData gameData, AudioMixer mixer, string localizationFolder, SoundBank? sounds = null) =>
        BuildWork(scene, BuildScreen(scene), gameData, mixer, localizationFolder, sounds);

    /// <summary>The loading screen alone: the backdrop, the title, the bar and its caption, which need no content; returns the bar.</summary>
    public static Slider BuildScreen(Scene scene)
    {
        var canvas = scene.CreateObject("LoadingScreen");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = ReferenceResolution;
            c.FitReferenceInside = true;
        });

        var backdrop = RectTransform.Create(canvas, "Backdrop");
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>(i => i.Sprite = BootArt.Backdrop.Value);

        var title = Place(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 170f));
        title.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = Title;
            t.FontSize = TitleFontSize;
            t.Bold = true;
            t.Color = Color.White;
            t.Outline = true;
            t.OutlineWidth = 9f;
            t.OutlineColor = Color.Hex("#3A2A1C");
        });

        var bar = BuildBar(canvas);
        var caption = Place(canvas, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 44f));
        caption.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = scene.Engine.Localization.Translate("Loading", "LOADING...");
            t.FontSize = CaptionFontSize;
            t.Bold = true;
            t.Outline = true;
            t.OutlineWidth = 3f;
        });
        return bar;
    }

    /// <summary>The scene's work behind the screen <see cref="BuildScreen"/> built, filling <paramref name="bar"/>; may come frames after it.</summary>
    public static void BuildWork(Scene scene, Slider bar, GameData gameData, AudioMixer mixer, string localizationFolder, SoundBank? sounds = null)
    {
        var init = scene.CreateObject("InitGame");
        var notifications = init.AddComponent<MobileNotificationsManager>();
        init.AddComponent(new InitGame
        {
            gameData = gameData,
            audioMixer = mixer,
            mobileNotificationsManager = notifications,
            localizationPrefab = LocalizationService.Template(localizationFolder),
            loadingProgress = bar,
            sounds = sounds,
        });
    }

    /// <summary>Paints the loading screen's pictures ahead of its first frame; any thread, once or more.</summary>
    public static void PaintPictures()
    {
        _ = BootArt.Backdrop.Value;
        _ = BootArt.BarTrack.Value;
        _ = BootArt.BarFill.Value;
    }

    private static Slider BuildBar(SceneObject canvas)
    {
        var track = Place(canvas, "LoadingBar", new Vector2(0.5f, 0f), new Vector2(0f, 100f), BarSize);
        track.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = BootArt.BarTrack.Value;
            i.Type = ImageType.Sliced;
        });
        var area = RectTransform.Create(track.SceneObject, "FillArea");
        area.Stretch();
        area.OffsetMin = new Vector2(5f, 5f);
        area.OffsetMax = new Vector2(-5f, -5f);
        var fill = RectTransform.Create(area.SceneObject, "Fill");
        fill.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = BootArt.BarFill.Value;
            i.Type = ImageType.Sliced;
        });
        fill.Stretch();
        return track.SceneObject.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.FillRect = fill;
        });
    }

    private static RectTransform Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
