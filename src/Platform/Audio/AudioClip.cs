namespace Rubble.Platform;

/// <summary>
/// A sound as PCM samples: 32-bit floats in -1..1, interleaved when there are two channels.
/// Immutable once built, so a backend may upload it once and keep the upload under <see cref="Id"/>
/// for as long as the app runs. Safe to build on any thread; play it from the main thread.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;
    /// <summary>Longest clip a generator may build; a longer request is a unit mix-up, not a sound effect.</summary>
    public const float MaxSynthesizedSeconds = 600f;

    private static long lastId;
    private readonly float[] samples;

    /// <summary>Wraps a copy of <paramref name="interleaved"/>; one or two channels at a positive sample rate.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must have one or two channels.");
        CheckSampleRate(name, sampleRate);
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' has {interleaved.Length} samples, not a whole number of {channels}-channel frames.", nameof(interleaved));
        for (var i = 0; i < interleaved.Length; i++)
            if (!float.IsFinite(interleaved[i]))
                throw new ArgumentException($"Clip '{name}' has a sample that is not a number at index {i}.", nameof(interleaved));

        Name = name;
        samples = (float[])interleaved.Clone();
        Channels = channels;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref lastId);
    }

    public string Name { get; }
    /// <summary>Unique for the run; a backend keys its upload of this clip by it.</summary>
    public long Id { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public ReadOnlyMemory<float> Samples => samples;
    /// <summary>Sample frames: one sample per channel each.</summary>
    public int FrameCount => samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A mono clip of <paramref name="seconds"/> whose sample at time t (seconds from the start) is <paramref name="sampleAt"/>(t), clamped to -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> sampleAt, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(sampleAt);
        var frames = FramesFor(name, seconds, sampleRate);
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = Checked(name, sampleAt(i / (float)sampleRate), i);
        return new AudioClip(name, data, 1, sampleRate);
    }

    /// <summary>A two-channel clip; <paramref name="sampleAt"/>(t) gives the left and right samples at time t.</summary>
    public static AudioClip SynthesizeStereo(string name, float seconds, Func<float, (float Left, float Right)> sampleAt, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(sampleAt);
        var frames = FramesFor(name, seconds, sampleRate);
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var (left, right) = sampleAt(i / (float)sampleRate);
            data[2 * i] = Checked(name, left, i);
            data[2 * i + 1] = Checked(name, right, i);
        }
        return new AudioClip(name, data, 2, sampleRate);
    }

    private static int FramesFor(string name, float seconds, int sampleRate)
    {
        if (!(seconds >= 0f && seconds <= MaxSynthesizedSeconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}' must last between 0 and {MaxSynthesizedSeconds} seconds.");
        CheckSampleRate(name, sampleRate);
        return (int)MathF.Round(seconds * sampleRate);
    }

    private static void CheckSampleRate(string name, int sampleRate)
    {
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate between 1000 and 384000.");
    }

    private static float Checked(string name, float value, int frame)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"The generator of clip '{name}' gave a value that is not a number at frame {frame}.");
        return Math.Clamp(value, -1f, 1f);
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
