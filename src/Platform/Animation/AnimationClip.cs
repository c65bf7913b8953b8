namespace Rubble.Platform;

/// <summary>What a clip writes, so a player can put exactly those values back when it stops.</summary>
[Flags]
public enum ClipChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    Alpha = 8,
}

/// <summary>
/// A procedural animation: a function of the animated object and the normalized time 0..1 of one
/// cycle, with a length in seconds and a loop flag. Clips hold no per-object state, so one clip can
/// be shared by every animator and animation player that uses it; they sample it on the main thread.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<ClipTarget, float> sample;

    /// <param name="sample">Writes the pose at normalized time t; t is 0..1 (the fraction of the cycle for a looping clip).</param>
    public AnimationClip(string name, float length, bool loop, ClipChannels channels, Action<ClipTarget, float> sample)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
        Channels = channels;
        this.sample = sample;
    }

    public string Name { get; }
    /// <summary>Seconds of one cycle; 0 for a clip that is over as soon as it starts.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public ClipChannels Channels { get; }

    /// <summary>Normalized time for <paramref name="seconds"/> into the clip: wrapped when looping, else held at 1 after the end.</summary>
    public float NormalizedAt(float seconds)
    {
        if (Length <= 0f) return 1f;
        var t = seconds / Length;
        if (!Loop) return Math.Clamp(t, 0f, 1f);
        return t - MathF.Floor(t);
    }

    internal void Sample(ClipTarget target, float seconds)
    {
        target.EnsureRest();
        sample(target, NormalizedAt(seconds));
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
