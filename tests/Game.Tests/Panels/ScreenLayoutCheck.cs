using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

/// <summary>
/// Reads what the window would draw now and lists the layout faults a player would see: a button or a
/// line of text of one panel lying over one of another panel, two buttons lying over each other in any
/// panel, or either leaving the safe area. Whatever a
/// full-window blocker is drawn over (a modal panel's dimmed backdrop) is out of sight and out of the check;
/// a solid picture of a later panel drawn over a button or text hides it, which is a fault too.
/// </summary>
internal static class ScreenLayoutCheck
{
    // Edges that merely touch, or rounding of a pixel, are not an overlap.
    private const float Slack = 2f;

    private sealed record Element(string Panel, string Path, Rect Box, int Order, bool IsButton = false);

    public static List<string> Faults(Engine engine)
    {
        var drawn = new List<UIDrawItem>();
        engine.RequireSystem<UISystem>().CollectDrawList(drawn);
        var screen = engine.Screen;
        var safe = screen.SafeArea;
        var elements = new List<Element>();
        var pictures = new List<Element>();
        for (var order = 0; order < drawn.Count; order++)
        {
            var item = drawn[order];
            if (item.Color.A < 0.05f) continue;
            if (IsCurtain(item, screen))
            {
                elements.Clear();
                pictures.Clear();
            }
            var panel = PanelOf(item.Graphic.SceneObject);
            if (item is ImageDrawItem && item.Color.A > 0.5f) pictures.Add(new Element(panel, PathOf(item.Graphic.SceneObject), item.ScreenRect, order));
            if (Box(item) is not { } box) continue;
            elements.Add(new Element(panel, PathOf(item.Graphic.SceneObject), box, order, item is not TextDrawItem));
        }
        var faults = new List<string>();
        foreach (var e in elements)
            if (e.Box.X < safe.X - Slack || e.Box.Y < safe.Y - Slack || e.Box.X + e.Box.Width > safe.X + safe.Width + Slack || e.Box.Y + e.Box.Height > safe.Y + safe.Height + Slack)
                faults.Add($"{e.Path} {Show(e.Box)} leaves the safe area {Show(safe)}");
        for (var i = 0; i < elements.Count; i++)
            for (var j = i + 1; j < elements.Count; j++)
                if ((elements[i].Panel != elements[j].Panel || elements[i].IsButton && elements[j].IsButton) && Overlap(elements[i].Box, elements[j].Box))
                    faults.Add($"{elements[i].Path} {Show(elements[i].Box)} overlaps {elements[j].Path} {Show(elements[j].Box)}");
        foreach (var e in elements)
            foreach (var p in pictures)
                if (p.Order > e.Order && p.Panel != e.Panel && !IsCurtainSized(p.Box, screen) && Overlap(e.Box, p.Box))
                {
                    faults.Add($"{e.Path} {Show(e.Box)} is hidden under {p.Path} {Show(p.Box)}");
                    break;
                }
        return faults;
    }

    /// <summary>Where the lines of <paramref name="label"/> are drawn now, or null when it shows none.</summary>
    public static Rect? DrawnText(Engine engine, SceneObject label)
    {
        var drawn = new List<UIDrawItem>();
        engine.RequireSystem<UISystem>().CollectDrawList(drawn);
        return drawn.OfType<TextDrawItem>().Where(t => t.Graphic.SceneObject == label).Select(Box).FirstOrDefault();
    }

    /// <summary>A button's face, or the lines a label really shows; other pictures may lie under anything.</summary>
    private static Rect? Box(UIDrawItem item)
    {
        if (item is TextDrawItem text)
        {
            var runs = text.Runs.Where(r => r.Text.Trim().Length > 0).ToList();
            if (runs.Count == 0) return null;
            var left = runs.Min(r => r.X);
            var bottom = runs.Min(r => r.Y);
            return new Rect(left, bottom, runs.Max(r => r.X + r.Width) - left, runs.Max(r => r.Y + r.Height) - bottom);
        }
        return item.Graphic.SceneObject.GetComponent<Selectable>() is { IsInteractable: true } ? item.ScreenRect : null;
    }

    private static bool IsCurtain(UIDrawItem item, IScreen screen) =>
        item is ImageDrawItem && item.Graphic.RaycastTarget && item.Color.A > 0.3f && IsCurtainSized(item.ScreenRect, screen);

    private static bool IsCurtainSized(Rect r, IScreen screen) =>
        r.X <= 0f && r.Y <= 0f && r.X + r.Width >= screen.Width && r.Y + r.Height >= screen.Height;

    public static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    /// <summary>A panel is a canvas's own child, or anything below it that runs as a screen of its own (a tutorial, a dialog, an offer).</summary>
    private static string PanelOf(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.Parent == null || at.Parent.GetComponent<Canvas>() != null) return PathOf(at);
            if (at.Components.Any(IsScreenController)) return PathOf(at);
        }
        return "";
    }

    private static bool IsScreenController(Component c)
    {
        var type = c.GetType();
        if (type.Namespace?.StartsWith("Rubble.Game", StringComparison.Ordinal) != true) return false;
        var name = type.Name;
        return name.EndsWith("UI", StringComparison.Ordinal) || name.EndsWith("Tutorial", StringComparison.Ordinal)
            || name.EndsWith("Dialog", StringComparison.Ordinal) || name.EndsWith("Menu", StringComparison.Ordinal) || name.EndsWith("View", StringComparison.Ordinal);
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
