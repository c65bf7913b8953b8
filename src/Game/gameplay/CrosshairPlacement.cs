using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Keeps the crosshair where the next ball really starts flying: the cannon's launch ray, followed to the first
/// thing it meets (or a typical target distance when it meets nothing near), as the camera sees it. The camera
/// watches from beside the cannon, so the middle of the screen is not where the ball goes. Set in the scene:
/// <see cref="cannon"/>. Runs after the look controls have turned the rig. Main thread only.
/// </summary>
public sealed class CrosshairPlacement : Component
{
    /// <summary>How far the ray is followed, and where the mark sits when it meets nothing before.</summary>
    public const float FarthestTarget = 80f;
    public const float OpenSkyDistance = 40f;
    /// <summary>Nearer than this the mark would swing about with every pebble the ray grazes.</summary>
    public const float NearestTarget = 6f;

    /// <summary>How often the distance is looked up again while the aim holds still: targets move when they fall.</summary>
    public const float RecheckSeconds = 0.5f;

    public CannonController? cannon;

    private Ray lastRay;
    private float lastDistance = OpenSkyDistance;
    private double lastCheck = double.NegativeInfinity;

    protected override void OnLateUpdate()
    {
        if (cannon == null || !cannon.IsAlive || Camera.Main(Engine) is not { } camera) return;
        if (GetComponent<RectTransform>() is not { } rect || SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent || rect.Canvas is not { } canvas) return;
        var ray = cannon.LaunchRay;
        var pixel = camera.WorldToScreenPoint(ray.Origin + ray.Direction * DistanceAlong(ray), Engine.Screen);
        if (pixel.Z <= 0f) return;
        // Anchored at the parent's centre: the offset from it, in canvas units.
        var centre = parent.ScreenRect.Center;
        rect.AnchoredPosition = (new Vector2(pixel.X, pixel.Y) - centre) / canvas.ScaleFactor;
    }

    /// <summary>How far the ray runs to what it aims at; looked up when the aim moves, and now and then while it holds.</summary>
    private float DistanceAlong(Ray ray)
    {
        var now = Time.PreciseRealNow;
        if (ray == lastRay && now - lastCheck < RecheckSeconds) return lastDistance;
        lastRay = ray;
        lastCheck = now;
        lastDistance = cannon!.SceneObject.Scene.Physics.Raycast(ray, FarthestTarget, out var hit) && !hit.SceneObject.CompareTag("Ball")
            ? Math.Max(hit.Distance, NearestTarget)
            : OpenSkyDistance;
        return lastDistance;
    }
}
