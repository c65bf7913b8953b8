/*
 * Computes loudness, clipping and spectral measures from the samples of an audio clip. The level
 * measures work directly on the samples, with LoudestRms sliding Rms along the clip. Centroid goes
 * through Power, which pads the opening samples to a power of two and runs the in-place Fft on
 * them. Nothing is kept between calls and the clip is only read.
 */
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

/// <summary>Measures of a mono clip that say what it sounds like: level, length of its tail and where its energy sits in the spectrum.</summary>
internal static class ClipAnalysis
{
    public static float Peak(AudioClip clip)
    {
        var max = 0f;
        foreach (var s in clip.Samples.Span) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    /// <summary>
    /// The bounds are in seconds and are clamped to the clip; an empty range gives 0. An end at or
    /// past the clip's length is handled first, so the default float.MaxValue is never converted to
    /// an int.
    /// </summary>
    public static float Rms(AudioClip clip, float from = 0f, float to = float.MaxValue)
    {
        var s = clip.Samples.Span;
        var start = Math.Clamp((int)(from * clip.SampleRate), 0, s.Length);
        var end = Math.Clamp(to >= clip.Length ? s.Length : (int)(to * clip.SampleRate), start, s.Length);
        if (end == start) return 0f;
        double sum = 0;
        for (var i = start; i < end; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / (end - start));
    }

    /// <summary>The loudest stretch of <paramref name="window"/> seconds, as RMS.</summary>
    public static float LoudestRms(AudioClip clip, float window = 0.02f)
    {
        var best = 0f;
        // Windows overlap by half, so a burst across one window's edge falls inside the next. A
        // clip shorter than the window gives 0.
        for (var at = 0f; at + window <= clip.Length; at += window / 2f) best = MathF.Max(best, Rms(clip, at, at + window));
        return best;
    }

    /// <summary>Share of samples at full scale: clipping, which sounds like crackling distortion.</summary>
    public static float ClippedShare(AudioClip clip)
    {
        var s = clip.Samples.Span;
        var clipped = 0;
        foreach (var x in s) if (MathF.Abs(x) >= 0.999f) clipped++;
        return clipped / (float)s.Length;
    }

    /// <summary>The energy-weighted mean frequency in hertz of the first <paramref name="seconds"/> of the clip.</summary>
    public static float Centroid(AudioClip clip, float seconds = 0.5f)
    {
        var spectrum = Power(clip, seconds, out var binHz);
        double weighted = 0, total = 0;
        // Bin 0 is the constant offset and not a tone, so it is left out.
        for (var k = 1; k < spectrum.Length; k++)
        {
            weighted += k * binHz * spectrum[k];
            total += spectrum[k];
        }
        // Silence has no energy to divide by and gives 0.
        return total > 0 ? (float)(weighted / total) : 0f;
    }

    private static double[] Power(AudioClip clip, float seconds, out float binHz)
    {
        var s = clip.Samples.Span;
        var count = Math.Min(s.Length, (int)(seconds * clip.SampleRate));
        // Fft needs a power of two, and the extra samples stay zero. At 44100 Hz, 0.5 s is 22050
        // samples, padded to 32768, with bins about 1.35 Hz apart.
        var n = 1;
        while (n < count) n <<= 1;
        var data = new Complex[n];
        for (var i = 0; i < count; i++) data[i] = s[i];
        Fft(data);
        // The samples are real, so the upper half of the spectrum mirrors the lower and is
        // dropped.
        var power = new double[n / 2];
        for (var k = 0; k < power.Length; k++) power[k] = data[k].Magnitude * data[k].Magnitude;
        binHz = clip.SampleRate / (float)n;
        return power;
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        // Puts the values in bit-reversed order, as the passes below expect. With eight values,
        // index 1 (001) trades places with 4 (100); the test i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Each pass joins pairs of half-length transforms into one of length len, until a single
        // one covers the array.
        for (var len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
