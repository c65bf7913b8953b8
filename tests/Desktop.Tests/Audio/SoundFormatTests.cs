/*
 * Checks two conversions between the engine's sound values and the forms the sound library takes:
 * the pan of a voice, and a clip encoded as a 16-bit WAV file. The WAV test reads the header at
 * its fixed byte offsets and then decodes the samples again.
 */
using System.Buffers.Binary;
using Rubble.Platform;

namespace Rubble.Desktop.Tests.Audio;

public class SoundFormatTests
{
    /// <summary>
    /// The rows follow (1 - pan) / 2, with the pan first held to -1 to 1. So -0.5 gives 1.5 / 2 =
    /// 0.75, and -7 counts as -1 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-0.5f, 0.75f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-7f, 1f)]
    [InlineData(3f, 0f)]
    public void Engine_pan_maps_onto_raylibs_where_high_values_favour_the_left(float enginePan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibPan.From(enginePan), 1e-6f);
    }

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void A_clip_becomes_a_wav_file_with_its_layout_and_samples(int channels, int sampleRate)
    {
        // The stereo row holds three frames of two samples each.
        float[] samples = channels == 1 ? [0f, 0.5f, -1f, 1f] : [0f, 0.5f, -1f, 1f, 0.25f, -0.25f];
        var clip = new AudioClip("test", samples, channels, sampleRate);

        var bytes = WavEncoder.Encode(clip);
        var wav = bytes.AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav[..4]));
        // The RIFF size leaves out its own first eight bytes: four mono samples make a file of 44
        // + 8 = 52 bytes, and the field holds 44.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav[8..16]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        // Bytes per second, at two bytes a sample: 22050 * 2 * 2 = 88200 for the stereo row.
        Assert.Equal(sampleRate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav[36..40]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        // The samples begin after the 44 header bytes. Rounding to 16 bits shifts a value by at
        // most about 0.00003, well inside the tolerance below.
        var decoded = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f);
        Assert.Equal(samples, decoded, (a, b) => MathF.Abs(a - b) < 1e-4f);
    }
}
