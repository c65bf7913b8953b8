using System.Numerics;

namespace Rubble.Game.Art;

/// <summary>Polygons the icon painters build their pictures from, in sprite pixels (y down). Safe from any thread.</summary>
internal static class Shapes
{
    /// <summary>An ellipse as a polygon of <paramref name="corners"/> points.</summary>
    public static Vector2[] Ellipse(Vector2 centre, float radiusX, float radiusY, int corners = 40)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = i * MathF.Tau / corners;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY);
        }
        return points;
    }

    /// <summary>A band from <paramref name="a"/> to <paramref name="b"/>, <paramref name="halfA"/> wide either side at a and <paramref name="halfB"/> at b.</summary>
    public static Vector2[] Taper(Vector2 a, Vector2 b, float halfA, float halfB)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X);
        return [a + across * halfA, b + across * halfB, b - across * halfB, a - across * halfA];
    }

    /// <summary>A polyline of even width through the points, as one polygon per segment.</summary>
    public static IEnumerable<Vector2[]> Polyline(IReadOnlyList<Vector2> points, float half)
    {
        for (var i = 1; i < points.Count; i++) yield return Taper(points[i - 1], points[i], half, half);
    }

    /// <summary>Degrees to a unit direction in sprite pixels, 0 pointing right and positive angles turning up.</summary>
    public static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
    }
}
