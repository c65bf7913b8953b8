using System.Numerics;

namespace Rubble.Desktop;

/// <summary>
/// The part of GL space a view-projection matrix puts on the screen, as six planes facing inwards, and the
/// test of a box against it. A box is out only when it lies wholly behind one plane: a box beside a corner
/// of the frustum may be kept though it is not seen, never the other way round. Pure; safe from any thread.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4[] planes;

    /// <summary>The frustum of a view-projection matrix in raylib's layout (see <see cref="GlSpace"/>).</summary>
    public ViewFrustum(Matrix4x4 viewProjection)
    {
        // With column vectors the rows of the matrix give the planes: clip x >= -w is row 4 + row 1, and so on.
        var m = viewProjection;
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        planes = [r4 + r1, r4 - r1, r4 + r2, r4 - r2, r4 + r3, r4 - r3];
    }

    /// <summary>True when some of the box min..max may be inside.</summary>
    public bool Touches(Vector3 min, Vector3 max)
    {
        foreach (var plane in planes)
        {
            // The corner of the box farthest along the plane's normal: if even it is behind, all of the box is.
            var far = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
            if (plane.X * far.X + plane.Y * far.Y + plane.Z * far.Z + plane.W < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// True when the box min..max, or the shadow it throws along <paramref name="sunDirection"/> for
    /// <paramref name="length"/> metres, may be inside: the box swept along the light, taken in a few
    /// pieces, since one box around a slanting sweep would take in much that the shadow never reaches.
    /// </summary>
    public bool TouchesSwept(Vector3 min, Vector3 max, Vector3 sunDirection, float length)
    {
        var step = sunDirection * (length / SweepPieces);
        for (var piece = 0; piece < SweepPieces; piece++)
        {
            var from = step * piece;
            var to = from + step;
            if (Touches(min + Vector3.Min(from, to), max + Vector3.Max(from, to))) return true;
        }
        return false;
    }

    private const int SweepPieces = 8;
}
