using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>A fingerprint of where every rigid body of a scene ended up: the bits of each position, in scene order. Main thread only.</summary>
public static class BodyHash
{
    /// <summary>16 hex digits of a 64-bit FNV-1a over the positions' bits.</summary>
    public static string Of(Scene scene)
    {
        var hash = 14695981039346656037UL;
        foreach (var body in scene.FindComponents<Rigidbody>())
        {
            var p = body.Transform.Position;
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
            {
                var bits = (uint)BitConverter.SingleToInt32Bits(value);
                for (var i = 0; i < 4; i++)
                {
                    hash ^= (bits >> (8 * i)) & 0xff;
                    hash *= 1099511628211UL;
                }
            }
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
