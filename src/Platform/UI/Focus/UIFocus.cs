using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus. After the frame's start hooks (so a panel shown last frame has wired its
/// buttons) and before the per-frame hooks, it finds the top
/// <see cref="FocusPanel"/>, keeps the focus on one of its controls that is shown, enabled and interactable
/// (the main button when the panel comes up, the last focused one when a panel on top of it goes away),
/// moves it with the navigate actions to the nearest control in that direction, and presses it on
/// Confirm. A rounded outline is drawn around the focused control on a canvas of its own above every
/// other. Registered by the first panel that is enabled; main thread only.
/// </summary>
public sealed class UIFocus : FrameSystem
{
    /// <summary>The outline's canvas draws above every screen.</summary>
    public const int OutlineSortOrder = 10000;

    private readonly Dictionary<FocusPanel, Selectable> lastFocused = new();
    private readonly List<FocusPanel> panels = new();
    private readonly List<Selectable> focusables = new();
    private FocusPanel? lastTop;
    private Image? outline;


    public FocusPanel? TopPanel { get; private set; }
    public Selectable? Focused { get; private set; }

    /// <summary>The outline's sprite (sliced) and how far it stands out of the control, in canvas units; the game sets them.</summary>
    public Sprite? OutlineSprite { get; set; }
    public Color OutlineColor { get; set; } = Color.White;
    public float OutlinePadding { get; set; } = 8f;

    /// <summary>The controls of the top panel that can take the focus, in screen order (top row first, left to right).</summary>
    public IReadOnlyList<Selectable> Focusables => focusables;

    /// <summary>Puts the focus on a control of the top panel; false when it cannot take the focus.</summary>
    public bool Focus(Selectable target)
    {
        if (!focusables.Contains(target)) return false;
        Focused = target;
        if (TopPanel != null) lastFocused[TopPanel] = target;
        return true;
    }

    protected internal override void OnSimulate()
    {
        Refresh();
        if (TopPanel == null || Focused == null) return;
        var actions = Engine.Actions;
        if (TopPanel.ArrowsMoveFocus)
        {
            if (actions.Pressed(InputAction.NavigateUp)) Move(new Vector2(0f, 1f));
            if (actions.Pressed(InputAction.NavigateDown)) Move(new Vector2(0f, -1f));
            if (actions.Pressed(InputAction.NavigateLeft)) Move(new Vector2(-1f, 0f));
            if (actions.Pressed(InputAction.NavigateRight)) Move(new Vector2(1f, 0f));
        }
        else
        {
            if (actions.Pressed(InputAction.NextTab)) Step(1);
            if (actions.Pressed(InputAction.PreviousTab)) Step(-1);
        }
        if (actions.Pressed(InputAction.Confirm)) Press(Focused);
    }

    protected internal override void OnLate()
    {
        // The panel may have changed during the frame; the outline shows what the next key press acts on.
        Refresh();
        PlaceOutline();
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        foreach (var panel in lastFocused.Keys.Where(p => p.SceneObject.Scene == scene).ToArray()) lastFocused.Remove(panel);
        if (lastTop?.SceneObject.Scene == scene) lastTop = null;
        TopPanel = null;
        Focused = null;
        outline = null;
    }

    private void Refresh()
    {
        TopPanel = FindTop();
        if (TopPanel == null)
        {
            Focused = null;
            lastTop = null;
            return;
        }
        if (TopPanel != lastTop || Focused == null || !focusables.Contains(Focused))
        {
            Focused = Pick(TopPanel);
            lastFocused[TopPanel] = Focused;
        }
        lastTop = TopPanel;
    }

    private Selectable Pick(FocusPanel panel)
    {
        if (TopPanel == lastTop && Focused != null && Focused.IsAlive && Nearest(Focused) is { } near) return near;
        if (lastFocused.TryGetValue(panel, out var last) && focusables.Contains(last)) return last;
        if (panel.MainButton is { } main && focusables.Contains(main)) return main;
        return focusables[0];
    }

    /// <summary>The control nearest to one that has just gone (hidden or switched off) on the same panel.</summary>
    private Selectable? Nearest(Selectable gone)
    {
        var from = gone.SceneObject.ActiveInHierarchy ? CentreOf(gone) : (Vector2?)null;
        return from is { } centre ? focusables.MinBy(s => Vector2.DistanceSquared(CentreOf(s), centre)) : null;
    }

    private FocusPanel? FindTop()
    {
        var ui = Engine.GetSystem<UISystem>();
        if (ui == null) return null;
        panels.Clear();
        // Walked every frame: plain index loops, so the walk makes no garbage.
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) CollectPanels(canvases[i].SceneObject);
        for (var i = panels.Count - 1; i >= 0; i--)
        {
            CollectFocusables(panels[i]);
            if (focusables.Count > 0) return panels[i];
        }
        focusables.Clear();
        return null;
    }

    private void CollectPanels(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is FocusPanel { IsActiveAndEnabled: true } panel) panels.Add(panel);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<Canvas>() == null) CollectPanels(child);
        }
    }

    private void CollectFocusables(FocusPanel panel)
    {
        focusables.Clear();
        Collect(panel.SceneObject, panel);
        focusables.Sort(ByScreenOrder);
    }

    private void Collect(SceneObject node, FocusPanel panel)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is FocusPanel nested && nested != panel && nested.IsActiveAndEnabled) return;
            if (c is Selectable selectable && CanTakeFocus(selectable)) focusables.Add(selectable);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<Canvas>() == null) Collect(child, panel);
        }
    }

    /// <summary>Shown (active, not faded to nothing, of some size), enabled and interactable.</summary>
    private static bool CanTakeFocus(Selectable s)
    {
        if (!s.IsInteractable) return false;
        if (GroupEffect.Of(s.SceneObject).Alpha <= 0.01f) return false;
        var rect = RectTransform.Of(s.SceneObject).ScreenRect;
        return rect.Width > 0f && rect.Height > 0f;
    }

    private static Vector2 CentreOf(Selectable s) => RectTransform.Of(s.SceneObject).ScreenRect.Center;

    private static readonly Comparison<Selectable> ByScreenOrder = ScreenOrder;

    // Screen y grows upwards: higher rows first; within a row (centres within a few pixels) left to right.
    private static int ScreenOrder(Selectable a, Selectable b)
    {
        var ca = CentreOf(a);
        var cb = CentreOf(b);
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    /// <summary>To the nearest control whose centre lies that way, straight lines counting over sideways ones; stays put at the edge.</summary>
    private void Move(Vector2 direction)
    {
        var from = CentreOf(Focused!);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in focusables)
        {
            if (candidate == Focused) continue;
            var offset = CentreOf(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) Focus(best);
    }

    private void Step(int by)
    {
        var index = focusables.IndexOf(Focused!);
        Focus(focusables[(index + by + focusables.Count) % focusables.Count]);
    }

    private static void Press(Selectable target)
    {
        switch (target)
        {
            case Button button: button.Press(); break;
            case Toggle toggle: toggle.Press(); break;
        }
    }

    private void PlaceOutline()
    {
        var shown = Focused != null && OutlineSprite != null;
        if (!shown)
        {
            if (outline is { IsAlive: true }) outline.SceneObject.SetActive(false);
            return;
        }
        if (outline is not { IsAlive: true }) outline = CreateOutline(Focused!.SceneObject.Scene);
        var ui = Engine.RequireSystem<UISystem>();
        var canvas = outline.SceneObject.Parent!.GetComponent<Canvas>()!;
        outline.SceneObject.SetActive(true);
        outline.Sprite = OutlineSprite;
        outline.Color = OutlineColor;
        ui.LayoutCanvas(canvas);
        var scale = canvas.ScaleFactor;
        var rect = RectTransform.Of(Focused!.SceneObject).ScreenRect;
        var box = RectTransform.Of(outline.SceneObject);
        box.AnchoredPosition = rect.Min / scale - new Vector2(OutlinePadding);
        box.SizeDelta = rect.Size / scale + new Vector2(2f * OutlinePadding);
        ui.LayoutCanvas(canvas);
    }

    private static Image CreateOutline(Scene scene)
    {
        var root = scene.CreateObject("FocusOutline");
        root.AddComponent<Canvas>(c => c.SortOrder = OutlineSortOrder);
        var box = RectTransform.Create(root, "Outline");
        box.SetAnchors(Vector2.Zero, Vector2.Zero);
        box.Pivot = Vector2.Zero;
        return box.SceneObject.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Type = ImageType.Sliced;
        });
    }
}
