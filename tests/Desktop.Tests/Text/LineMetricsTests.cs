/*
 * Checks that LineMetrics.Read turns a font's vertical measures into shares of the em and returns
 * null for bytes it cannot use. TinyFont builds the smallest input the tests need, and one test
 * reads an installed font where there is one.
 */
using System.Buffers.Binary;

namespace Rubble.Desktop.Tests.Text;

public class LineMetricsTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Fact]
    public void Reads_the_vertical_measures_from_the_font_tables()
    {
        var font = TinyFont(unitsPerEm: 2048, ascender: 1901, descender: -483, lineGap: 0);

        var metrics = LineMetrics.Read(font);

        Assert.NotNull(metrics);
        Assert.Equal(1901f / 2048f, metrics.Value.Ascent, 1e-6f);
        Assert.Equal(483f / 2048f, metrics.Value.Descent, 1e-6f);
        // Ascent and descent add up, with no gap here: 1901 + 483 = 2384 units. The descender is
        // stored as a negative number but read as a positive depth.
        Assert.Equal(2384f / 2048f, metrics.Value.LineHeight, 1e-6f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(30)]
    public void Bytes_that_are_not_a_whole_font_are_refused(int length)
    {
        // The lengths give no bytes at all, a cut inside the 12-byte header, and a cut inside the
        // second table record, which starts at byte 28.
        var font = TinyFont(1000, 800, -200, 90);

        Assert.Null(LineMetrics.Read(font.AsSpan(0, Math.Min(length, font.Length))));
    }

    [Fact]
    public void A_font_without_units_per_em_is_refused()
    {
        Assert.Null(LineMetrics.Read(TinyFont(0, 800, -200, 0)));
    }

    [SkippableFact]
    public void The_installed_dejavu_font_measures_like_dejavu()
    {
        Skip.IfNot(File.Exists(DejaVu), $"{DejaVu} is not installed");

        var metrics = LineMetrics.Read(File.ReadAllBytes(DejaVu));

        Assert.NotNull(metrics);
        Assert.Equal(1.164f, metrics.Value.LineHeight, 0.01f);
    }

    /// <summary>A font file with only the table directory, a 'head' and an 'hhea' table.</summary>
    private static byte[] TinyFont(ushort unitsPerEm, short ascender, short descender, short lineGap)
    {
        // The header and two 16-byte records take 44 bytes, so 'head' starts at 44, 'hhea' at 98,
        // and the font is 134 bytes long.
        const int directory = 12 + 2 * 16;
        var font = new byte[directory + 54 + 36];
        var span = font.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], 2);
        // A record holds the tag, a checksum left at zero, then the table's offset at byte 8 and
        // its length at byte 12.
        void Table(int index, string tag, int offset, int length)
        {
            var record = font.AsSpan(12 + 16 * index);
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
        }
        Table(0, "head", directory, 54);
        Table(1, "hhea", directory + 54, 36);
        BinaryPrimitives.WriteUInt16BigEndian(span[(directory + 18)..], unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(span[(directory + 54 + 4)..], ascender);
        BinaryPrimitives.WriteInt16BigEndian(span[(directory + 54 + 6)..], descender);
        BinaryPrimitives.WriteInt16BigEndian(span[(directory + 54 + 8)..], lineGap);
        return font;
    }
}
