using System.Globalization;
using System.Numerics;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Puts the level hint beside the selected level's button on a spot where it covers neither the path
/// and its buttons nor the screen's own buttons, and moves it along as the view scrolls. It tries the
/// sides of the button first, then spots along the window's edges; when none is clear it stays where it
/// was. On the hint's bubble; the fields are set by the map screen's builder. Main thread only.
/// </summary>
public sealed class LevelHintPlacement : Component
{
    /// <summary>Pixels kept between the bubble and what it must not cover, at the reference size.</summary>
    public const float Gap = 14f;

    public required MapHandler mapHandler;
    public required GameData gameData;
    /// <summary>The screen's buttons and counters, which the bubble keeps clear of.</summary>
    public List<RectTransform> avoid = [];

    private readonly List<(Vector2 Centre, float Radius)> footprint = [];

    protected override void OnStart() => Place();

    protected override void OnLateUpdate() => Place();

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
        foreach (var centre in Candidates(camera, screen, selected, size, gap))
        {
            var rect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
            if (!Clear(rect, screen, gap)) continue;
            if (parent.TryScreenToLocal(centre, out var local))
            {
                bubble.AnchorMin = bubble.AnchorMax = bubble.Pivot = new Vector2(0.5f, 0.5f);
                bubble.AnchoredPosition = local - parent.LocalRect.Center;
            }
            return;
        }
    }

    private IEnumerable<Vector2> Candidates(Camera camera, IScreen screen, SceneObject? selected, Vector2 size, float gap)
    {
        if (selected != null)
        {
            var disc = Disc(camera, screen, selected);
            if (disc.Radius > 0f)
            {
                var side = disc.Radius + gap + size.X / 2f;
                foreach (var dy in new[] { 0f, 0.6f, -0.6f })
                {
                    var lift = dy * (size.Y + disc.Radius);
                    yield return disc.Centre + new Vector2(side, lift);
                    yield return disc.Centre + new Vector2(-side, lift);
                }
            }
        }
        // Spots down the window's sides, from the middle height outwards.
        var halfWidth = size.X / 2f + gap;
        foreach (var height in new[] { 0.5f, 0.62f, 0.38f, 0.74f, 0.26f })
        {
            var y = screen.Height * height;
            yield return new Vector2(halfWidth, y);
            yield return new Vector2(screen.Width - halfWidth, y);
        }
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

    /// <summary>A flat circle on the board as seen on the window; radius 0 when it lies behind the camera.</summary>
    private static (Vector2 Centre, float Radius) Circle(Camera camera, IScreen screen, Vector3 world, float radius)
    {
        var centre = camera.WorldToScreenPoint(world, screen);
        if (centre.Z <= 0f) return (Vector2.Zero, 0f);
        var across = camera.WorldToScreenPoint(world + new Vector3(radius, 0f, 0f), screen);
        var along = camera.WorldToScreenPoint(world + new Vector3(0f, 0f, -radius), screen);
        var flat = new Vector2(centre.X, centre.Y);
        var reach = MathF.Max(Vector2.Distance(flat, new Vector2(across.X, across.Y)), Vector2.Distance(flat, new Vector2(along.X, along.Y)));
        return (flat, reach);
    }
}
