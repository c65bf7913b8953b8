using System.Collections;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Sounds a level plays on a clock from its start: <see cref="rootGrow"/> at 0.2 s, <see cref="hitSound"/> at 4.7 s and 8 s (scaled time). Main thread only.</summary>
public sealed class Special42 : Component
{
    public SoundDef? rootGrow;
    public SoundDef? hitSound;

    protected override void OnStart()
    {
        StartRoutine(PlayGrowSound(0.2f));
        StartRoutine(PlayHitSound(4.7f));
        StartRoutine(PlayHitSound(8f));
    }

    public IEnumerator PlayGrowSound(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundPlayer.PlaySound(Engine, rootGrow);
    }

    public IEnumerator PlayHitSound(float delay)
    {
        yield return Wait.Seconds(delay);
        SoundPlayer.PlaySound(Engine, hitSound);
    }
}
