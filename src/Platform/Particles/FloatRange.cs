namespace Rubble.Platform;

/// <summary>A range a random value is drawn from, evenly; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>A colour that runs from <see cref="Start"/> to <see cref="End"/> over a particle's life, multiplying its start colour.</summary>
public readonly record struct ColorOverLife(Color Start, Color End)
{
    /// <summary>Keeps the colour and fades the alpha out to 0.</summary>
    public static ColorOverLife FadeOut => new(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float normalizedAge) => Color.Lerp(Start, End, normalizedAge);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of an effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
