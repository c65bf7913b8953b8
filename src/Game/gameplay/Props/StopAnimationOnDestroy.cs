using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Stops <see cref="animationToStop"/> when the component is destroyed. Main thread only.</summary>
public sealed class StopAnimationOnDestroy : Component
{
    public Animation? animationToStop;

    protected override void OnDestroy()
    {
        if (animationToStop is { IsAlive: true } clip) clip.Stop();
    }
}
