using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>A ball's look: its shared material (whose colour a special ball borrows) and its mesh of diameter 1.</summary>
public sealed record BallLook(Mesh Mesh, Material Material);

/// <summary>
/// The ten balls of the shop, from plain stone to a golden titan: each a unit sphere, some with studs,
/// spikes or lumps, in its own material. The fired ball is scaled to its catalog size. Built once, on
/// any thread, and shared; the materials are read on the main thread.
/// </summary>
public static class BallModels
{
    public const int Count = 10;

    private static readonly Lazy<BallLook>[] Looks =
    [
        new(() => Plain("ball-01", Color.Hex("#A7A69F"))),
        new(() => Plain("ball-02", Color.Hex("#50555E"))),
        new(() => Studded("ball-03", Color.Hex("#B09C93"), 6, 0.16f)),
        new(() => Plain("ball-04", Color.Hex("#6F7583"))),
        new(() => Spiked("ball-05", Color.Hex("#5A5D63"))),
        new(() => Banded("ball-06", Color.Hex("#C3CBD3"))),
        new(() => Lumpy("ball-07", Color.Hex("#7D6F66"))),
        new(() => Banded("ball-08", Color.Hex("#C2401F"))),
        new(() => Studded("ball-09", Color.Hex("#3A2E48"), 8, 0.12f)),
        new(() => Banded("ball-10", Palette.Gold)),
    ];

    /// <summary>The look of ball <paramref name="id"/> (1 to <see cref="Count"/>).</summary>
    public static BallLook Of(int id) => Looks[Math.Clamp(id, 1, Count) - 1].Value;

    private static BallLook Plain(string name, Color color) => new(Mesh.Sphere, Material(name, color));

    private static BallLook Studded(string name, Color color, int studs, float size)
    {
        var m = new ModelBuilder().Sphere(Vector3.Zero, 1f, Color.White);
        foreach (var direction in Spread(studs)) m.Sphere(direction * 0.47f, size * 2f, new Color(0.8f, 0.8f, 0.8f));
        return new BallLook(m.Build(name), Material(name, color));
    }

    private static BallLook Spiked(string name, Color color)
    {
        var m = new ModelBuilder().Sphere(Vector3.Zero, 1f, Color.White);
        foreach (var direction in Spread(12)) m.Cone(direction * 0.42f, direction, 0.22f, 0.28f, new Color(0.7f, 0.7f, 0.7f), sides: 6);
        return new BallLook(m.Build(name), Material(name, color));
    }

    /// <summary>A sphere with a darker band round it (vertex shades stay at or under 1: the material gives the colour).</summary>
    private static BallLook Banded(string name, Color color)
    {
        var m = new ModelBuilder().Sphere(Vector3.Zero, 1f, Color.White).Post(Vector3.Zero, 1.04f, 0.12f, new Color(0.62f, 0.62f, 0.62f));
        return new BallLook(m.Build(name), Material(name, color));
    }

    private static BallLook Lumpy(string name, Color color)
    {
        var m = new ModelBuilder().Sphere(Vector3.Zero, 0.86f, Color.White);
        foreach (var direction in Spread(9)) m.Sphere(direction * 0.24f, 0.5f, new Color(0.9f, 0.9f, 0.9f));
        return new BallLook(m.Build(name), Material(name, color));
    }

    /// <summary>Directions spread evenly over a sphere (a golden-angle spiral).</summary>
    private static IEnumerable<Vector3> Spread(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            var angle = i * 2.3999632f;
            yield return new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
        }
    }

    private static Material Material(string name, Color color) => new("Ball-" + name, color);
}
