namespace Rubble.Platform;

/// <summary>
/// Steps every enabled <see cref="ParticleEffect"/> in the animate phase, after tweens and
/// animation have moved their objects. The renderer reads <see cref="Effects"/>. Main thread only.
/// </summary>
public sealed class ParticleSimulator : FrameSystem
{
    private readonly List<ParticleEffect> effects = new();

    public override int Order => 20;

    /// <summary>The enabled effects, in no particular order.</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects;

    internal void Register(ParticleEffect effect) => effects.Add(effect);

    internal void Unregister(ParticleEffect effect)
    {
        var i = effects.IndexOf(effect);
        if (i < 0) return;
        effects[i] = effects[^1];
        effects.RemoveAt(effects.Count - 1);
    }

    protected internal override void OnAnimate()
    {
        var time = Engine.Time;
        for (var i = 0; i < effects.Count; i++) effects[i].Simulate(time);
    }
}
