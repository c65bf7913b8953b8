namespace Rubble.Platform;

/// <summary>
/// A simple clip player: named clips, one playing at a time. <see cref="Play(string)"/> starts a
/// clip (a clip already playing carries on without rewinding); a clip that does not loop stops at
/// its end and keeps its last pose; <see cref="Stop()"/> puts the values the clip writes back to
/// their rest values. With <see cref="PlayAutomatically"/> the default clip starts whenever the
/// player is enabled. Main thread only.
/// </summary>
public sealed class Animation : Component, IFrameAnimated
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private ClipTarget? target;
    private AnimationClip? playing;
    private float time;
    private long startedOnFrame = -1;

    /// <summary>The clip <see cref="Play()"/> and automatic play start; the first clip added unless set.</summary>
    public AnimationClip? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Runs on real time, so it goes on while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }
    public IReadOnlyCollection<AnimationClip> Clips => clips.Values;
    public AnimationClip? CurrentClip => playing;
    /// <summary>Seconds into the playing clip.</summary>
    public float ClipTime => time;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        DefaultClip ??= clip;
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => DefaultClip != null && Play(DefaultClip.Name);

    /// <summary>
    /// Plays the named clip from its start, stopping any other (a clip already playing carries on);
    /// false when the player is not enabled, or, with a line in the developer log, when there is no
    /// such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Engine.Log.Write($"Animation on '{SceneObject.Name}': no clip '{name}'");
            return false;
        }
        if (!IsActiveAndEnabled) return false;
        if (playing == clip) return true;
        Stop();
        playing = clip;
        time = 0f;
        startedOnFrame = Engine.Time.FrameCount;
        return true;
    }

    public void Stop()
    {
        if (playing == null) return;
        target?.Restore(playing.Channels);
        playing = null;
    }

    /// <summary>Stops the named clip if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (playing?.Name == name) Stop();
    }

    public bool IsPlaying() => playing != null;

    public bool IsPlaying(string name) => playing?.Name == name;

    protected internal override void OnCreate() => target = new ClipTarget(SceneObject);

    protected internal override void OnEnable()
    {
        Engine.RequireSystem<AnimationSystem>().Register(this);
        if (PlayAutomatically) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.GetSystem<AnimationSystem>()?.Unregister(this);
    }

    void IFrameAnimated.Animate(GameTime clock)
    {
        if (playing == null || target == null) return;
        if (clock.FrameCount != startedOnFrame) time += UseUnscaledTime ? clock.UnscaledDelta : clock.Delta;
        var clip = playing;
        clip.Sample(target, time);
        if (!clip.Loop && time >= clip.Length) playing = null;
    }
}
