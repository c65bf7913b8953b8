using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>The shape of a periodic oscillator.</summary>
internal enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>
/// A mono sample buffer that sounds are layered into: oscillators with gliding pitch, noise,
/// sparse crackle, filters with moving cutoffs, envelopes and saturation. Every operation works in
/// place and returns the buffer, so a layer reads as one chain. Built on one thread, then frozen
/// into an <see cref="AudioClip"/>.
/// </summary>
internal sealed class Pcm
{
    private Pcm(float[] data, int rate)
    {
        Data = data;
        Rate = rate;
    }

    public float[] Data { get; }
    public int Rate { get; }
    public int Length => Data.Length;

    public static Pcm Silence(float seconds, int rate) => new(new float[(int)MathF.Round(seconds * rate)], rate);

    /// <summary>White noise in -1..1 from <paramref name="random"/>.</summary>
    public static Pcm Noise(float seconds, int rate, Random random)
    {
        var pcm = Silence(seconds, rate);
        for (var i = 0; i < pcm.Length; i++) pcm.Data[i] = random.NextSingle() * 2f - 1f;
        return pcm;
    }

    /// <summary>An oscillator whose frequency in hertz follows <paramref name="hz"/>(t); the phase is integrated, so glides stay smooth.</summary>
    public static Pcm Tone(float seconds, int rate, Func<float, float> hz, Waveform wave = Waveform.Sine, float phase = 0f)
    {
        var pcm = Silence(seconds, rate);
        var cycle = phase;
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm.Data[i] = Shape(wave, cycle);
            cycle += hz(i / (float)rate) / rate;
            cycle -= MathF.Floor(cycle);
        }
        return pcm;
    }

    /// <summary>Single-sample impulses of random sign and size at a rate of <paramref name="perSecond"/>(t) on average.</summary>
    public static Pcm Crackle(float seconds, int rate, Random random, Func<float, float> perSecond)
    {
        var pcm = Silence(seconds, rate);
        for (var i = 0; i < pcm.Length; i++)
        {
            if (random.NextSingle() >= perSecond(i / (float)rate) / rate) continue;
            var size = 0.3f + 0.7f * random.NextSingle();
            pcm.Data[i] = random.Next(2) == 0 ? size : -size;
        }
        return pcm;
    }

    public Pcm Clone() => new((float[])Data.Clone(), Rate);

    /// <summary>Multiplies every sample by <paramref name="gain"/>(t).</summary>
    public Pcm Shape(Func<float, float> gain)
    {
        for (var i = 0; i < Length; i++) Data[i] *= gain(i / (float)Rate);
        return this;
    }

    /// <summary>Adds <paramref name="layer"/> times <paramref name="gain"/>, starting <paramref name="at"/> seconds in; what runs past the end is cut.</summary>
    public Pcm Mix(Pcm layer, float gain = 1f, float at = 0f)
    {
        if (layer.Rate != Rate) throw new ArgumentException("Layers must share the sample rate.", nameof(layer));
        var offset = (int)MathF.Round(at * Rate);
        var count = Math.Min(layer.Length, Length - offset);
        for (var i = 0; i < count; i++) Data[offset + i] += layer.Data[i] * gain;
        return this;
    }

    public Pcm LowPass(Func<float, float> cutoff, float q = 0.707f) => Filter(SvfOutput.Low, cutoff, q);
    public Pcm HighPass(Func<float, float> cutoff, float q = 0.707f) => Filter(SvfOutput.High, cutoff, q);
    public Pcm BandPass(Func<float, float> centre, float q) => Filter(SvfOutput.Band, centre, q);

    /// <summary>A soft clip that thickens and compresses: tanh(drive x) scaled back to the same peak for a full-scale input.</summary>
    public Pcm Saturate(float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < Length; i++) Data[i] = MathF.Tanh(drive * Data[i]) * norm;
        return this;
    }

    /// <summary>Holds every <paramref name="hold"/>-th sample for the next ones: the gritty steps of a low sample rate.</summary>
    public Pcm Decimate(int hold)
    {
        for (var i = 0; i < Length; i++) Data[i] = Data[i - i % hold];
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public Pcm Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Data) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return this;
        var gain = peak / max;
        for (var i = 0; i < Length; i++) Data[i] *= gain;
        return this;
    }

    /// <summary>Short ramps at both ends so a clip neither starts nor stops with a click.</summary>
    public Pcm FadeEdges(float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        var rampIn = Math.Min(Length, (int)(fadeIn * Rate));
        for (var i = 0; i < rampIn; i++) Data[i] *= i / (float)rampIn;
        var rampOut = Math.Min(Length, (int)(fadeOut * Rate));
        for (var i = 0; i < rampOut; i++) Data[Length - 1 - i] *= i / (float)rampOut;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Data, 1, Rate);

    private static float Shape(Waveform wave, float cycle) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * cycle),
        Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Waveform.Saw => 2f * cycle - 1f,
        _ => cycle < 0.5f ? 1f : -1f,
    };

    private enum SvfOutput { Low, Band, High }

    /// <summary>A state-variable filter in its trapezoidal form, which stays stable while its cutoff moves every sample.</summary>
    private Pcm Filter(SvfOutput output, Func<float, float> cutoff, float q)
    {
        var k = 1f / q;
        float ic1 = 0f, ic2 = 0f;
        var nyquistGuard = Rate * 0.45f;
        float lastFc = float.NaN, a1 = 0f, a2 = 0f, a3 = 0f;
        for (var i = 0; i < Length; i++)
        {
            var fc = Math.Clamp(cutoff(i / (float)Rate), 10f, nyquistGuard);
            if (fc != lastFc)
            {
                // Most cutoffs hold still; the coefficients are worked out again only when one moves.
                lastFc = fc;
                var g = MathF.Tan(MathF.PI * fc / Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            var v0 = Data[i];
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            Data[i] = output switch
            {
                SvfOutput.Low => v2,
                SvfOutput.Band => v1,
                _ => v0 - k * v1 - v2,
            };
        }
        return this;
    }
}
