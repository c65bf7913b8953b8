using System.Buffers.Binary;

namespace Rubble.Desktop;

/// <summary>
/// A TrueType font's vertical measures in ems, read from its 'head' and 'hhea' tables: how far the
/// letters reach above and below the baseline, and the gap between lines. Pure; safe from any thread.
/// </summary>
internal readonly record struct LineMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>What a font without readable tables is taken to measure.</summary>
    public static readonly LineMetrics Typical = new(0.93f, 0.24f, 0f);

    /// <summary>The distance from one baseline to the next, in ems.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The measures of the font file's bytes, or null when they are not a TrueType font.</summary>
    public static LineMetrics? Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (record + 16 > font.Length) return null;
            var tag = font.Slice(record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length) return null;
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        if (unitsPerEm == 0) return null;
        var ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        return new LineMetrics(ascender / (float)unitsPerEm, -descender / (float)unitsPerEm, Math.Max((short)0, lineGap) / (float)unitsPerEm);
    }
}
