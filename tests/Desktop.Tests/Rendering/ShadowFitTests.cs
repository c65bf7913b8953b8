/*
 * Checks the light's view and projection that ShadowFit.For makes from a sun direction and the box
 * around the casters. Both tests join the two with GlSpace.Then and project points through the
 * result, one to see that the box fits the map, the other to see which way depth grows.
 */
using System.Numerics;

namespace Rubble.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    /// <summary>
    /// The straight-down sun is parallel to the Y axis, and the last direction is about 1.12 long,
    /// so For must cope with both.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Suns => new()
    {
        // sun direction (GL space), box min, box max
        { new Vector3(-0.45f, -0.6f, 0.66f), new Vector3(-8f, 0f, 5f), new Vector3(8f, 9f, 16f) },
        { new Vector3(0f, -1f, 0f), new Vector3(-2f, 0f, -2f), new Vector3(2f, 4f, 2f) },
        { new Vector3(0.9f, -0.1f, 0.1f), new Vector3(-30f, -1f, -30f), new Vector3(30f, 20f, 30f) },
        { new Vector3(0f, -0.5f, -1f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void Every_corner_of_the_casters_lands_inside_the_shadow_map(Vector3 direction, Vector3 min, Vector3 max)
    {
        var (view, projection) = ShadowFit.For(direction, min, max);
        var lightViewProjection = GlSpace.Then(view, projection);

        for (var corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 of the number choose max over min for X, Y and Z: corner 5 is max.X,
            // min.Y, max.Z.
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var ndc = GlSpace.Project(lightViewProjection, point, out _);
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void Points_farther_along_the_sun_are_deeper_in_the_map()
    {
        var direction = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.66f));
        var (view, projection) = ShadowFit.For(direction, new Vector3(-5f), new Vector3(5f));
        var lightViewProjection = GlSpace.Then(view, projection);

        // Both points lie on one line along the sun, so they must share X and Y in the map and
        // differ only in depth.
        var nearer = GlSpace.Project(lightViewProjection, -direction * 2f, out _);
        var farther = GlSpace.Project(lightViewProjection, direction * 2f, out _);

        Assert.True(farther.Z > nearer.Z);
        Assert.Equal(nearer.X, farther.X, 1e-4f);
        Assert.Equal(nearer.Y, farther.Y, 1e-4f);
    }
}
