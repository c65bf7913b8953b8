using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>
/// The scene's one sound player: owns the pool every <see cref="PlaySound"/> request goes to.
/// Set in the scene: <see cref="mixer"/> (the game's mixer with "Music" and "SFX" groups) and
/// <see cref="audioListener"/> (the scene's listener, usually on the main camera).
/// Lives and dies with its scene; a second player on the same engine removes itself. Main thread only.
/// </summary>
public sealed class SoundPlayer : Component
{
    public AudioMixer? mixer;
    public AudioListener? audioListener;

    /// <summary>The engine's live player, or none.</summary>
    public static SoundPlayer? Of(Engine engine) => GameSound.Of(engine)?.Player;

    /// <summary>The pool, made when the player starts; none before.</summary>
    public SoundSystem? SoundSystem { get; private set; }

    /// <summary>Fire and forget: plays <paramref name="sound"/> through the live player of <paramref name="engine"/>; without a started player the request is dropped.</summary>
    public static void PlaySound(Engine engine, SoundDef? sound)
    {
        if (Of(engine) is { IsAlive: true } player) player.SoundSystem?.Play(sound);
    }

    protected override void OnCreate()
    {
        var sound = GameSound.For(Engine);
        if (sound.Player is { IsAlive: true })
        {
            Enabled = false;
            Destroy(SceneObject);
            return;
        }
        sound.Player = this;
    }

    protected override void OnStart()
    {
        SoundSystem = new SoundSystem(SceneObject.Scene, SoundSystem.DefaultEmitters);
        SoundSystem.Init(mixer);
        SoundSystem.SetCurrentAudioListener(audioListener);
    }

    protected override void OnUpdate() => SoundSystem?.Update();

    protected override void OnDestroy()
    {
        if (GameSound.Of(Engine) is { } sound && sound.Player == this) sound.Player = null;
    }
}
