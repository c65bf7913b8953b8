namespace Rubble.Game.Art;

/// <summary>Curves over time (seconds) for gains and pitches of synthesized sounds. Pure functions.</summary>
internal static class Envelope
{
    /// <summary>A straight rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static Func<float, float> Hit(float attack, float tau) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Rises over <paramref name="attack"/>, holds until <paramref name="holdUntil"/>, then falls with time constant <paramref name="tau"/>.</summary>
    public static Func<float, float> Held(float attack, float holdUntil, float tau) =>
        t => t < attack ? t / attack : t < holdUntil ? 1f : MathF.Exp(-(t - holdUntil) / tau);

    /// <summary>Glides from <paramref name="from"/> toward <paramref name="to"/> with time constant <paramref name="tau"/>: a falling pitch sweep.</summary>
    public static Func<float, float> Glide(float from, float to, float tau) =>
        t => to + (from - to) * MathF.Exp(-t / tau);

    /// <summary>Nothing until <paramref name="start"/>, then <paramref name="curve"/> from its own zero.</summary>
    public static Func<float, float> From(float start, Func<float, float> curve) =>
        t => t < start ? 0f : curve(t - start);
}
