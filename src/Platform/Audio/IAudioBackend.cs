namespace Rubble.Platform;

/// <summary>One playing instance of a clip inside a backend.</summary>
public readonly record struct AudioVoice(long Id);

/// <summary>
/// What a voice should sound like right now. <see cref="Gain"/> is linear and already includes the
/// source volume, the mixer groups and the distance; it may exceed 1 when a group is boosted.
/// <see cref="Pan"/> runs from -1 (left) to 1 (right); <see cref="Pitch"/> is a playback-rate factor
/// above 0 (2 = an octave up and twice as fast).
/// </summary>
public readonly record struct VoiceSettings(float Gain, float Pitch, float Pan, bool Loop);

/// <summary>
/// The sound device as the engine sees it. The engine's <see cref="AudioSystem"/> calls it from the
/// main thread only, once or more a frame; an implementation that mixes on its own thread keeps that
/// to itself. A voice that ended or was stopped is forgotten: calls with it afterwards do nothing and
/// <see cref="IsPlaying"/> answers false.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes the clip ready to play. Called before every start of it, so a second call for the same <see cref="AudioClip.Id"/> must cost next to nothing.</summary>
    void Upload(AudioClip clip);

    /// <summary>Starts the clip from its beginning.</summary>
    AudioVoice Start(AudioClip clip, VoiceSettings settings);

    void Update(AudioVoice voice, VoiceSettings settings);

    /// <summary>Holds the voice where it is (true) or lets it go on (false); a paused voice has not ended.</summary>
    void SetPaused(AudioVoice voice, bool paused);

    void Stop(AudioVoice voice);

    /// <summary>True from the start until the voice reaches its end or is stopped; pausing does not end it, and a looping voice never ends by itself.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip (within one pass for a looping voice); 0 for a voice that is gone.</summary>
    float Position(AudioVoice voice);

    /// <summary>Real seconds since the previous call; called once at the beginning of every frame. A backend with a device of its own may ignore it.</summary>
    void Advance(float realSeconds);
}
