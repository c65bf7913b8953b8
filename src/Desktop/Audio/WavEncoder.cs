using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>A clip as a 16-bit PCM WAV file in memory, the form raylib streams loops from. Pure; safe from any thread.</summary>
internal static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples.Span;
        var dataBytes = samples.Length * 2;
        var wav = new byte[Wav.HeaderBytes + dataBytes];
        Wav.WriteHeader(wav, clip.Channels, clip.SampleRate, dataBytes);
        var span = wav.AsSpan(Wav.HeaderBytes);
        for (var i = 0; i < samples.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[(2 * i)..], Wav.ToPcm16(samples[i]));
        return wav;
    }
}
