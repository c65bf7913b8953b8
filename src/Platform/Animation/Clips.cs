using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Ready-made procedural clips. Each moves its object relative to the rest pose (see
/// <see cref="ClipTarget"/>) and ends a cycle where it began, except fades and scale-ins, which end
/// on their final value. The factories can run on any thread; the clips are sampled on the main thread.
/// </summary>
public static class Clips
{
    /// <summary>A clip that writes nothing: an idle state, or a pause that lasts <paramref name="length"/> seconds.</summary>
    public static AnimationClip Still(string name, float length = 1f, bool loop = false) =>
        new(name, length, loop, ClipChannels.None, static (_, _) => { });

    /// <summary>Fades the object's <see cref="IAlphaTarget"/> from one alpha to another (e.g. a panel's "FadeOut": 1 to 0 in 0.4 s).</summary>
    public static AnimationClip Fade(string name, float from, float to, float length, Ease ease = Ease.Linear) =>
        new(name, length, loop: false, ClipChannels.Alpha, (target, t) =>
        {
            if (target.AlphaTarget is { } alpha) alpha.Alpha = from + (to - from) * Easing.Evaluate(ease, t);
        });

    /// <summary>
    /// A recoil such as a cannon's kickback: a quick pull to <paramref name="offset"/> (in the object's
    /// own axes, so (0, 0, -d) pulls it back along its aim) during the first <paramref name="pullShare"/>
    /// of the clip, then a smooth return to rest.
    /// </summary>
    public static AnimationClip Recoil(string name, Vector3 offset, float length, float pullShare = 0.2f)
    {
        if (!(pullShare > 0f && pullShare < 1f)) throw new ArgumentOutOfRangeException(nameof(pullShare), pullShare, "The pull takes a share strictly between 0 and 1.");
        return new AnimationClip(name, length, loop: false, ClipChannels.Position, (target, t) =>
        {
            var amount = t < pullShare
                ? Easing.Evaluate(Ease.OutQuad, t / pullShare)
                : 1f - Easing.Evaluate(Ease.InOutQuad, (t - pullShare) / (1f - pullShare));
            var transform = target.Transform;
            transform.LocalPosition = target.RestPosition + Vector3.Transform(offset, transform.LocalRotation) * amount;
        });
    }

    /// <summary>Grows the scale by up to <paramref name="amount"/> (0.1 = 10 %) and back once per <paramref name="period"/> seconds, as idle buttons breathe.</summary>
    public static AnimationClip Pulse(string name, float amount, float period, bool loop = true) =>
        new(name, period, loop, ClipChannels.Scale, (target, t) =>
            target.Transform.LocalScale = target.RestScale * (1f + amount * (1f - MathF.Cos(2f * MathF.PI * t)) / 2f));

    /// <summary>Rocks the object about <paramref name="axis"/> (its own) by up to <paramref name="degrees"/> either way, once per <paramref name="period"/> seconds.</summary>
    public static AnimationClip Wobble(string name, float degrees, float period, Vector3 axis, bool loop = true)
    {
        var unit = Vector3.Normalize(axis);
        return new AnimationClip(name, period, loop, ClipChannels.Rotation, (target, t) =>
        {
            var angle = degrees * MathF.PI / 180f * MathF.Sin(2f * MathF.PI * t);
            target.Transform.LocalRotation = target.RestRotation * Quaternion.CreateFromAxisAngle(unit, angle);
        });
    }

    /// <summary>Scales the object from <paramref name="fromFactor"/> of its rest scale up (or down) to the rest scale, e.g. a check mark popping in with <see cref="Ease.OutBack"/>.</summary>
    public static AnimationClip ScaleIn(string name, float fromFactor, float length, Ease ease = Ease.OutBack) =>
        new(name, length, loop: false, ClipChannels.Scale, (target, t) =>
            target.Transform.LocalScale = target.RestScale * (fromFactor + (1f - fromFactor) * Easing.Evaluate(ease, t)));

    /// <summary>Plays several clips at once, each on its own clock; the whole lasts as long as the longest.</summary>
    public static AnimationClip Together(string name, params AnimationClip[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("Give at least one clip.", nameof(parts));
        var length = parts.Max(p => p.Length);
        var channels = parts.Aggregate(ClipChannels.None, (all, p) => all | p.Channels);
        return new AnimationClip(name, length, loop: false, channels, (target, t) =>
        {
            foreach (var part in parts) part.Sample(target, t * length);
        });
    }
}
