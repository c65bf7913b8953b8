using System.Numerics;

namespace Rubble.Desktop;

/// <summary>
/// The sun's view of the shadow casters: a view looking along the light and the tightest
/// orthographic box around the casters' bounds. Pure; safe from any thread.
/// </summary>
internal static class ShadowFit
{
    /// <summary>Margin around the casters, in metres, so faces on the box's edge still land inside the map.</summary>
    private const float Margin = 0.5f;

    /// <summary>View and projection (raylib layout) for a sun shining along <paramref name="direction"/> (GL space) over the box min..max.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) For(Vector3 direction, Vector3 min, Vector3 max)
    {
        direction = Vector3.Normalize(direction);
        var centre = (min + max) / 2f;
        var reach = (max - min).Length() / 2f + Margin;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = GlSpace.LookAt(centre - direction * (reach + 1f), centre, up);

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var inView = GlSpace.Project(view, point, out _);
            low = Vector3.Min(low, inView);
            high = Vector3.Max(high, inView);
        }
        // The view looks down -z, so the nearest corner has the highest z.
        var projection = GlSpace.Orthographic(low.X - Margin, high.X + Margin, low.Y - Margin, high.Y + Margin, -high.Z - Margin, -low.Z + Margin);
        return (view, projection);
    }
}
