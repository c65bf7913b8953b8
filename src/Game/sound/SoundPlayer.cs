using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>
/// The scene's one sound player: owns the pool every <see cref="PlaySound"/> request goes to.
/// Set in the scene: <see cref="mixer"/> (the game's mixer with "Music" and "SFX" groups) and
/// <see cref="audioListener"/> (the scene's listener, usually on the main camera).
/// Lives and dies with its scene; a second player in the same scene removes itself. Main thread only.
/// </summary>
public sealed class SoundPlayer : Component
{
    // The game has one engine and one live player; a player per thread lets engines that run side
    // by side (tests, bots) keep theirs apart.
    [ThreadStatic] private static SoundPlayer? instance;

    public AudioMixer? mixer;
    public AudioListener? audioListener;

    /// <summary>The live player, or none.</summary>
    public static SoundPlayer? Instance => instance;

    /// <summary>The pool, made when the player starts; none before.</summary>
    public SoundSystem? SoundSystem { get; private set; }

    /// <summary>Fire and forget: plays <paramref name="sound"/> through the live player's pool; without a started player the request is dropped.</summary>
    public static void PlaySound(SoundDef? sound)
    {
        if (instance is { IsAlive: true } player) player.SoundSystem?.Play(sound);
    }

    /// <summary>
    /// Keeps sounds with this thread's live player while another engine on the thread builds and steps scenes
    /// of its own (a replay shown inside the game): inside the scope that engine's requests are dropped, and
    /// leaving it puts back the live player and its mixer groups.
    /// </summary>
    internal static SilencedScope SilenceOthers()
    {
        var scope = new SilencedScope(instance, SoundSystem.MixerGroups);
        instance = null;
        return scope;
    }

    internal readonly struct SilencedScope(SoundPlayer? player, AudioMixerGroup?[]? groups) : IDisposable
    {
        public void Dispose()
        {
            instance = player;
            SoundSystem.MixerGroups = groups;
        }
    }

    protected override void OnCreate()
    {
        // A player left over by another engine on this thread belongs to a run that is over.
        if (instance is { IsAlive: true } live && live.Engine == Engine)
        {
            Enabled = false;
            Destroy(SceneObject);
            return;
        }
        instance = this;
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
        if (instance == this) instance = null;
    }
}
