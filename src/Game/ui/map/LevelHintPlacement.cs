using System.Globalization;
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Puts the level hint beside the selected level's button on a spot where it covers neither the path
/// and its buttons nor the screen's own buttons, and moves it along as the view scrolls. It keeps its
/// place beside the button while that stays clear, else tries the sides of the button, then every spot
/// of a grid over the window, nearest the button first; when none is clear it stays where it was. On the
/// hint's bubble; the fields are set by the map screen's builder. While a panel covers the map (its taps
/// are off) the bubble fades away, so it never shows through the panel's shade beside the panel's own
/// buttons, and fades back when the map is free. Main thread only.
/// </summary>
public sealed class LevelHintPlacement : Component
{
    /// <summary>Pixels kept between the bubble and what it must not cover, at the reference size.</summary>
    public const float Gap = 14f;

    public required MapHandler mapHandler;
    public required GameData gameData;
    /// <summary>The screen's buttons and counters, which the bubble keeps clear of.</summary>
    public List<RectTransform> avoid = [];

    /// <summary>How long the bubble takes to fade out or back in as a panel opens or closes over the map.</summary>
    public const float FadeSeconds = 0.15f;

    /// <summary>Rows and columns of the grid of spots tried when no side of the button is clear.</summary>
    private const int GridSteps = 14;

    private readonly List<(Vector2 Centre, float Radius)> footprint = [];
    /// <summary>Where the bubble stood from the selected button, kept while it stays clear so the bubble scrolls with the board.</summary>
    private (SceneObject Button, Vector2 Offset)? kept;

    /// <summary>The bubble's group, which fades it.</summary>
    public required CanvasGroup group;

    protected override void OnStart()
    {
        group.Alpha = Covered ? 0f : 1f;
        Place();
    }

    protected override void OnLateUpdate()
    {
        Fade();
        Place();
    }

    /// <summary>A panel is over the map: the board's taps are off.</summary>
    private bool Covered => !mapHandler.enabledClick;

    private void Fade()
    {
        var step = Time.UnscaledDelta / FadeSeconds;
        group.Alpha = Covered ? MathF.Max(0f, group.Alpha - step) : MathF.Min(1f, group.Alpha + step);
        group.BlocksRaycasts = !Covered;
    }

    private void Place()
    {
        var camera = Camera.Main(Engine);
        var bubble = RectTransform.Of(SceneObject);
        var parent = SceneObject.Parent == null ? null : RectTransform.Of(SceneObject.Parent);
        if (camera == null || parent == null) return;
        var screen = Engine.Screen;
        var size = bubble.ScreenRect.Size;
        var scale = bubble.Canvas?.ScaleFactor ?? 1f;
        var gap = Gap * scale;
        MeasurePath(camera, screen);

        var selected = mapHandler.SceneObject.FindChild(mapHandler.activeLevel ?? gameData.currentLevel.ToString(CultureInfo.InvariantCulture));
        var disc = selected == null ? default : Disc(camera, screen, selected);
        foreach (var centre in Candidates(screen, selected, disc, size, gap))
        {
            var rect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            if (!Clear(rect, screen, gap)) continue;
            if (parent.TryScreenToLocal(centre, out var local))
            {
                bubble.AnchorMin = bubble.AnchorMax = bubble.Pivot = new Vector2(0.5f, 0.5f);
                bubble.AnchoredPosition = local - parent.LocalRect.Center;
                kept = selected != null && disc.Radius > 0f ? (selected, centre - disc.Centre) : null;
            }
            return;
        }
    }

    private IEnumerable<Vector2> Candidates(IScreen screen, SceneObject? selected, (Vector2 Centre, float Radius) disc, Vector2 size, float gap)
    {
        if (selected == null || disc.Radius <= 0f)
        {
            foreach (var spot in Grid(screen, new Vector2(screen.Width, screen.Height) / 2f, size, gap)) yield return spot;
            yield break;
        }
        if (kept is { } place && place.Button == selected) yield return disc.Centre + place.Offset;
        var side = disc.Radius + gap + size.X / 2f;
        foreach (var dy in new[] { 0f, 0.6f, -0.6f })
        {
            var lift = dy * (size.Y + disc.Radius);
            yield return disc.Centre + new Vector2(side, lift);
            yield return disc.Centre + new Vector2(-side, lift);
        }
        foreach (var spot in Grid(screen, disc.Centre, size, gap)) yield return spot;
    }

    /// <summary>Spots for the bubble's centre on a grid that keeps it inside the window, nearest <paramref name="near"/> first.</summary>
    private static IEnumerable<Vector2> Grid(IScreen screen, Vector2 near, Vector2 size, float gap)
    {
        var min = size / 2f + new Vector2(gap);
        var max = new Vector2(screen.Width, screen.Height) - min;
        if (max.X < min.X || max.Y < min.Y) return [];
        var spots = new List<Vector2>((GridSteps + 1) * (GridSteps + 1));
        for (var i = 0; i <= GridSteps; i++)
            for (var j = 0; j <= GridSteps; j++)
                spots.Add(min + (max - min) * new Vector2(i, j) / GridSteps);
        return spots.OrderBy(spot => Vector2.DistanceSquared(spot, near));
    }

    private bool Clear(Rect rect, IScreen screen, float gap)
    {
        if (rect.XMin < gap || rect.YMin < gap || rect.XMax > screen.Width - gap || rect.YMax > screen.Height - gap) return false;
        foreach (var other in avoid)
        {
            if (!other.SceneObject.ActiveInHierarchy) continue;
            var r = other.ScreenRect;
            if (rect.XMin < r.XMax + gap && rect.XMax > r.XMin - gap && rect.YMin < r.YMax + gap && rect.YMax > r.YMin - gap) return false;
        }
        foreach (var (centre, radius) in footprint)
        {
            var nearest = Vector2.Clamp(centre, rect.Min, rect.Max);
            if (Vector2.Distance(nearest, centre) < radius + gap) return false;
        }
        return true;
    }

    /// <summary>The path on the window as circles: each button, and the stones between each button and the next.</summary>
    private void MeasurePath(Camera camera, IScreen screen)
    {
        footprint.Clear();
        SceneObject? previous = null;
        foreach (var button in mapHandler.SceneObject.Children)
        {
            var disc = Disc(camera, screen, button);
            if (disc.Radius > 0f) footprint.Add(disc);
            if (previous != null)
            {
                var from = previous.Transform.Position;
                var to = button.Transform.Position;
                const int stones = 8;
                for (var i = 1; i < stones; i++)
                {
                    var stone = Circle(camera, screen, Vector3.Lerp(from, to, i / (float)stones), MapScenery.StoneRadius);
                    if (stone.Radius > 0f) footprint.Add(stone);
                }
            }
            previous = button;
        }
    }

    private static (Vector2 Centre, float Radius) Disc(Camera camera, IScreen screen, SceneObject button) =>
        Circle(camera, screen, button.Transform.Position, MapMeshes.ButtonRadius * button.Transform.LocalScale.X + 1f);

    /// <summary>
    /// A flat circle on the board as seen on the window; radius 0 when it lies outside the window or
    /// reaches behind the camera. One far below the window's edge, close to the camera's plane, would
    /// otherwise project as a circle larger than the window.
    /// </summary>
    private static (Vector2 Centre, float Radius) Circle(Camera camera, IScreen screen, Vector3 world, float radius)
    {
        var centre = camera.WorldToScreenPoint(world, screen);
        if (centre.Z <= 0f) return (Vector2.Zero, 0f);
        var flat = new Vector2(centre.X, centre.Y);
        var min = flat;
        var max = flat;
        var reach = 0f;
        foreach (var rim in new[] { new Vector3(radius, 0f, 0f), new Vector3(-radius, 0f, 0f), new Vector3(0f, 0f, radius), new Vector3(0f, 0f, -radius) })
        {
            var point = camera.WorldToScreenPoint(world + rim, screen);
            if (point.Z <= 0f) return (Vector2.Zero, 0f);
            var p = new Vector2(point.X, point.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            reach = MathF.Max(reach, Vector2.Distance(flat, p));
        }
        var inWindow = max.X > 0f && max.Y > 0f && min.X < screen.Width && min.Y < screen.Height;
        return inWindow ? (flat, reach) : (Vector2.Zero, 0f);
    }
}
