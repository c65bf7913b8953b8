using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

/// <summary>A headless engine showing one canvas, with builders for elements and pointer gestures driven through the scripted input.</summary>
internal sealed class UIScene
{
    private UIScene(HeadlessHost host, FixedScreen screen, Canvas canvas)
    {
        Host = host;
        Screen = screen;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }
    public FixedScreen Screen { get; }
    public Canvas Canvas { get; }
    public Engine Engine => Host.Engine;
    public UISystem UI => Engine.RequireSystem<UISystem>();
    public Scene Scene => Engine.Scenes.Active;
    public SceneObject Root => Canvas.SceneObject;

    /// <summary>A canvas whose reference resolution matches the window, so canvas units are pixels unless told otherwise.</summary>
    public static UIScene Create(int width = 1280, int height = 720, Vector2? reference = null, float match = 0.5f, bool failFast = true)
    {
        var screen = new FixedScreen(width, height);
        var host = new HeadlessHost(new EngineServices { Screen = screen, FailFast = failFast });
        host.Engine.Scenes.Add(new SceneDefinition("UI", _ => { }));
        host.Engine.Scenes.LoadScene("UI");
        var root = host.Engine.Scenes.Active.CreateObject("Canvas");
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = reference ?? new Vector2(width, height);
            c.MatchWidthOrHeight = match;
        });
        return new UIScene(host, screen, canvas);
    }

    public Canvas AddCanvas(string name, int sortOrder) =>
        Scene.CreateObject(name).AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = Canvas.ReferenceResolution;
            c.SortOrder = sortOrder;
        });

    /// <summary>An element anchored at the bottom left of its parent with its pivot there, at a position and size in canvas units.</summary>
    public static RectTransform Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image ImageBox(SceneObject parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();

    /// <summary>A button with an image behind it that counts its clicks.</summary>
    public static (Button Button, Func<int> Clicks) CountingButton(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = ImageBox(parent, name, x, y, width, height);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>A finger down and up again at one spot, a frame each.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        Host.Input.Touch(finger, at);
        Step();
        Host.Input.Lift(finger);
        Step();
    }

    /// <summary>A finger put down, moved in even steps over <paramref name="frames"/> frames, and optionally lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool lift = true, int finger = 0)
    {
        Host.Input.Touch(finger, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Host.Input.Touch(finger, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (!lift) return;
        Host.Input.Lift(finger);
        Step();
    }

    public List<UIDrawItem> DrawList()
    {
        var list = new List<UIDrawItem>();
        UI.CollectDrawList(list);
        return list;
    }
}

internal static class RectAssert
{
    public static void Equal(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance
                    && MathF.Abs(expected.Y - actual.Y) <= tolerance
                    && MathF.Abs(expected.Width - actual.Width) <= tolerance
                    && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected} but was {actual}");
    }
}
