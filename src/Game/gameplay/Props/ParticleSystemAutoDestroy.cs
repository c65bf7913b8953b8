using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Removes its object once the effect on it, children included, has nothing left alive. Without an effect it removes nothing. Main thread only.</summary>
public sealed class ParticleSystemAutoDestroy : Component
{
    public ParticleEffect? ps;

    protected override void OnStart() => ps = GetComponent<ParticleEffect>();

    protected override void OnUpdate()
    {
        if (ps is { IsAlive: true } effect && !effect.IsEffectAlive(withChildren: true)) Destroy(SceneObject);
    }
}
