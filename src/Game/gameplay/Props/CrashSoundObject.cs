using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Sounds <see cref="crashSound"/> the first time a rock (tag "Rock") enters its trigger, and never again. Main thread only.</summary>
public sealed class CrashSoundObject : Component
{
    public const string RockTag = "Rock";

    public SoundDef? crashSound;
    public bool soundHappened;

    protected override void OnTrigger(Collider other)
    {
        if (soundHappened || !other.SceneObject.CompareTag(RockTag)) return;
        SoundPlayer.PlaySound(Engine, crashSound);
        soundHappened = true;
    }
}
