/*
 * Checks the PNG encoder by taking its output apart with independent means: the signature is
 * compared byte for byte, Chunks splits the rest and verifies each checksum, and the platform's
 * zlib stream unpacks the pixels. Chunks relies on Png.Crc itself, so a separate test ties that
 * method to a known value.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public sealed class PngTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void A_sprite_comes_back_pixel_for_pixel_from_its_png_with_every_chunk_checksummed(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // Seeding from the size gives each case the same bytes on every run, so a failure can be
        // repeated.
        new Random(width * 31 + height).NextBytes(pixels);
        var png = Png.Encode(new Sprite("test", width, height, pixels));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png.AsSpan(8).ToArray());
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // After two big-endian sizes, the header holds 8 bits per channel and colour type 6, which
        // is RGB with alpha.
        Assert.Equal((width, height, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), (int)header[8], (int)header[9]));

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        inflate.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row has one filter byte before its pixels: 3 by 2 gives 2 * 13 = 26 bytes. Filter 0
        // means unfiltered, so the rows can be compared directly with the source.
        Assert.Equal(height * (1 + width * 4), raw.Length);
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, raw[y * (1 + width * 4)]);
            Assert.Equal(pixels.AsSpan(y * width * 4, width * 4).ToArray(), raw.AsSpan(y * (1 + width * 4) + 1, width * 4).ToArray());
        }
    }

    [Fact]
    public void The_checksum_is_the_standard_crc_32()
    {
        // The check value every CRC-32 implementation agrees on.
        Assert.Equal(0xCBF43926u, Png.Crc(0xFFFFFFFFu, "123456789"u8) ^ 0xFFFFFFFFu);
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] body)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 0; at < body.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(body, at + 4, 4);
            var data = body.AsSpan(at + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(body.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length. The running value passes from
            // one call to the next and is inverted once, at the end.
            Assert.Equal(Png.Crc(Png.Crc(0xFFFFFFFFu, body.AsSpan(at + 4, 4)), data) ^ 0xFFFFFFFFu, crc);
            chunks.Add((type, data));
            // Length counts the data alone; the 12 are the length, type and checksum fields of 4
            // bytes each. An empty IEND therefore still moves on.
            at += 12 + length;
        }
        return chunks;
    }
}
