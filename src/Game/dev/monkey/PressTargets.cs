using System.Numerics;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Dev;

/// <summary>What a target is pressed as: a tap on a button or toggle, a drag along a slider, a tap on a 3D map button.</summary>
public enum TargetKind { Button, Toggle, Slider, MapButton }

/// <summary>Something a player could press now, the pixel to press it at, and what it is called in the log.</summary>
public sealed record PressTarget(TargetKind Kind, string Name, Vector2 Pixel, SceneObject Element);

/// <summary>
/// Finds what a player could press on the window now: every interactable button, toggle and slider of
/// the persistent and active scenes that is shown and really the topmost thing under a point of its
/// rectangle (by the interface's own hit-testing, and the same rule it uses to pick the handler of a
/// click), and the map's level buttons where no interface covers them and the map takes taps.
/// Read after a frame, when the layout is current. Main thread only.
/// </summary>
public static class PressTargets
{
    /// <summary>Points tried inside a rectangle after its middle, for an element partly covered.</summary>
    private const int ExtraTries = 4;

    public static List<PressTarget> Find(Engine engine, Random random)
    {
        var found = new List<PressTarget>();
        var ui = engine.GetSystem<UISystem>();
        if (ui == null) return found;
        var scenes = engine.Scenes;
        foreach (var scene in new[] { scenes.Persistent, scenes.Active })
            foreach (var control in scene.FindComponents<Selectable>())
                if (Pressable(ui, control, random) is { } pixel)
                    found.Add(new PressTarget(KindOf(control), PathOf(control.SceneObject), pixel, control.SceneObject));
        AddMapButtons(engine, ui, scenes.Active, found);
        return found;
    }

    /// <summary>The pixel where a tap reaches this control now, or none when it cannot be reached.</summary>
    public static Vector2? Pressable(UISystem ui, Selectable control, Random random)
    {
        if (!control.IsInteractable || !Visible(control.SceneObject)) return null;
        var rect = RectTransform.Of(control.SceneObject).ScreenRect;
        if (rect.Width <= 1f || rect.Height <= 1f) return null;
        var screen = ui.ScreenSize;
        for (var attempt = 0; attempt <= ExtraTries; attempt++)
        {
            var pixel = attempt == 0
                ? rect.Center
                : new Vector2(rect.XMin + rect.Width * (0.1f + 0.8f * random.NextSingle()), rect.YMin + rect.Height * (0.1f + 0.8f * random.NextSingle()));
            if (pixel.X < 0f || pixel.Y < 0f || pixel.X >= screen.X || pixel.Y >= screen.Y) continue;
            if (ReceiverAt(ui, pixel, control is Slider) == control.SceneObject) return pixel;
        }
        return null;
    }

    /// <summary>The object a press at the pixel is delivered to: the nearest one at or above the topmost raycast target with a running handler.</summary>
    public static SceneObject? ReceiverAt(UISystem ui, Vector2 pixel, bool drag)
    {
        for (var o = ui.Raycast(pixel)?.SceneObject; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if ((drag ? c is IDragHandler : c is IPointerClickHandler) && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Whether a player can see it: no canvas group above has faded it out.</summary>
    public static bool Visible(SceneObject element)
    {
        var alpha = 1f;
        for (var o = element; o != null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is not { IsActiveAndEnabled: true }) continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha > 0.05f;
    }

    private static void AddMapButtons(Engine engine, UISystem ui, Scene scene, List<PressTarget> found)
    {
        var handler = scene.FindComponents<MapHandler>().FirstOrDefault();
        if (handler is not { enabledClick: true } || Camera.Main(engine) is not { } camera) return;
        var screen = engine.Screen;
        foreach (var button in scene.FindComponents<LevelButtonV2>())
        {
            var p = camera.WorldToScreenPoint(button.Transform.Position, screen);
            var pixel = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || pixel.X < 0f || pixel.Y < 0f || pixel.X >= screen.Width || pixel.Y >= screen.Height) continue;
            if (ui.Raycast(pixel) != null) continue;
            found.Add(new PressTarget(TargetKind.MapButton, "level " + button.SceneObject.Name, pixel, button.SceneObject));
        }
    }

    private static TargetKind KindOf(Selectable control) => control switch
    {
        Toggle => TargetKind.Toggle,
        Slider => TargetKind.Slider,
        _ => TargetKind.Button,
    };

    /// <summary>The element's name with its panel's, such as "PauseMenu/Panel/RestartBtn".</summary>
    private static string PathOf(SceneObject element)
    {
        var parts = new List<string>();
        for (var o = element; o != null && parts.Count < 3; o = o.Parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
