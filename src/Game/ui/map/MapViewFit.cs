using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Keeps the winding path inside the map camera's view in narrow windows: the camera's field of view is
/// vertical, so a portrait window would cut off the buttons that swing to the sides. Below the width the
/// path needs, the vertical angle widens until the view is that wide again. On the map camera; main thread only.
/// </summary>
public sealed class MapViewFit : Component
{
    /// <summary>The vertical angle of a landscape window.</summary>
    public float baseFieldOfView = 60f;
    /// <summary>The smallest half-angle across the view, in degrees.</summary>
    public float minimumHalfWidth = 26f;

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>The vertical field of view, in degrees, for a window of <paramref name="aspect"/> (width over height).</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect <= 0f) return baseFieldOfView;
        var needed = 2f * MathF.Atan(MathF.Tan(minimumHalfWidth * MathF.PI / 180f) / aspect) * 180f / MathF.PI;
        return MathF.Max(baseFieldOfView, needed);
    }

    private void Fit()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = FieldOfViewFor(camera.Aspect(Engine.Screen));
    }
}
