using System.Buffers.Binary;

namespace Rubble.Platform;

/// <summary>16-bit PCM WAV: the header and the sample conversion. Pure; safe from any thread.</summary>
public static class Wav
{
    public const int HeaderBytes = 44;

    /// <summary>Writes the 44-byte header of a file with <paramref name="dataBytes"/> bytes of samples after it.</summary>
    public static void WriteHeader(Span<byte> span, int channels, int sampleRate, int dataBytes)
    {
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
    }

    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>The samples of a 16-bit PCM file as floats in -1..1, interleaved; with its channel count and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        var channels = BinaryPrimitives.ReadInt16LittleEndian(file[22..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]);
        var bytes = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(file[40..]), file.Length - HeaderBytes);
        var samples = new float[bytes / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(HeaderBytes + 2 * i)..]) / (float)short.MaxValue;
        return (samples, channels, rate);
    }
}
