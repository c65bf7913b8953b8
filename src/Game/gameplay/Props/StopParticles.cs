using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// Puts out effects when its object is knocked: once the object is more than <see cref="threashold"/>
/// from where it started (with 0, any movement at all), or when the component is destroyed, it stops
/// every effect of <see cref="particleSystemsToStop"/> and plays <see cref="playOnStop"/> (a puff of
/// smoke as a torch goes out). Main thread only.
/// </summary>
public sealed class StopParticles : Component
{
    public List<ParticleEffect> particleSystemsToStop = new();
    public ParticleEffect? playOnStop;
    public float threashold;
    public Vector3 startLocation;

    protected override void OnStart() => startLocation = Transform.Position;

    protected override void OnUpdate()
    {
        if (Vector3.Distance(Transform.Position, startLocation) > threashold) Execute();
    }

    protected override void OnDestroy() => Execute();

    public void Execute()
    {
        foreach (var effect in particleSystemsToStop)
            if (effect.IsAlive) effect.Stop();
        if (playOnStop is { IsAlive: true } puff) puff.Play();
        Enabled = false;
    }
}
