using System.Collections.Concurrent;
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Art.Map;

/// <summary>
/// Digits built of small blocks, three wide and five high, white on a dark rim: the numbers on the map's
/// buttons. A text's mesh lies in the x-y plane, centred on the origin, one unit per block, facing +z,
/// and reads upright with -y as up. Characters other than digits leave a gap. Meshes are made once per
/// text and shared by every engine of the process; safe from any thread.
/// </summary>
public static class BlockLettering
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;
    public const float FaceDepth = 0.3f;
    public const float RimDepth = 0.25f;
    public static readonly Color Face = Color.White;
    public static readonly Color Rim = Color.Hex("#3A2A1C");

    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    private static readonly ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>Width of a text in blocks: three per character and one between two.</summary>
    public static int WidthOf(string text) => text.Length == 0 ? 0 : text.Length * (GlyphWidth + 1) - 1;

    public static Mesh MeshFor(string text) => Cache.GetOrAdd(text, Build);

    private static Mesh Build(string text)
    {
        var builder = new MeshBuilder();
        var left = -WidthOf(text) / 2f;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = text[i] is >= '0' and <= '9' ? Digits[text[i] - '0'] : null;
            if (glyph == null) continue;
            for (var row = 0; row < GlyphHeight; row++)
                for (var column = 0; column < GlyphWidth; column++)
                {
                    if (glyph[row * GlyphWidth + column] != '1') continue;
                    var centre = new Vector2(left + i * (GlyphWidth + 1) + column + 0.5f, row - (GlyphHeight - 1) / 2f);
                    AddBlock(builder, centre, 1.5f, 0f, RimDepth, Rim);
                    AddBlock(builder, centre, 1f, RimDepth, FaceDepth, Face);
                }
        }
        return builder.Build("Lettering " + text);
    }

    private static void AddBlock(MeshBuilder builder, Vector2 centre, float size, float bottom, float depth, Color color) =>
        builder.Add(Mesh.Box,
            Matrix4x4.CreateScale(size, size, depth) * Matrix4x4.CreateTranslation(centre.X, centre.Y, bottom + depth / 2f),
            color);
}
