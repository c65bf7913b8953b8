using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Sound;

/// <summary>
/// A fixed pool of emitters that every sound request of a scene reuses. A request names only its
/// definition: it starts where the listener is, and when every slot is busy it steals the slot whose
/// sound matters least (the farthest one that does not loop). Made and driven by the scene's
/// <see cref="SoundPlayer"/>; lives as long as that scene. Main thread only.
/// </summary>
public sealed class SoundSystem
{
    public const int DefaultEmitters = 5;
    /// <summary>At or below this many decibels a sound is silent.</summary>
    public const float SOUND_VOL_CUTOFF = -60f;

    private readonly Scene scene;
    private readonly int _emittersValue;
    private SoundEmitter[] _emitters = [];
    private SceneObject? _sourceHolder;
    private int _sequenceId;
    private AudioListener? _currentAudioListener;
    private AudioMixer? _audioMixer;

    /// <summary>A pool of <paramref name="emittersValue"/> slots whose objects will live in <paramref name="scene"/>; empty until <see cref="Init"/>.</summary>
    public SoundSystem(Scene scene, int emittersValue = DefaultEmitters)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(emittersValue);
        this.scene = scene;
        _emittersValue = emittersValue;
    }

    /// <summary>The slots in pool order.</summary>
    public IReadOnlyList<SoundEmitter> Emitters => _emitters;
    /// <summary>The parent object of every source of the pool.</summary>
    public SceneObject? SourceHolder => _sourceHolder;
    public AudioMixer? AudioMixer => _audioMixer;

    /// <summary>Builds the holder, the slots and their sources, and the group table from <paramref name="audioMixer"/> (none leaves every group empty).</summary>
    public void Init(AudioMixer? audioMixer)
    {
        _audioMixer = audioMixer;
        _sourceHolder = scene.CreateObject("SoundSystemSources");
        _emitters = new SoundEmitter[_emittersValue];
        for (var i = 0; i < _emitters.Length; i++) _emitters[i] = new SoundEmitter(MakeAudioSource());

        var groups = new AudioMixerGroup?[(int)SoundMixerGroup._Count];
        groups[(int)SoundMixerGroup.Music] = FirstGroup(audioMixer, "Music");
        groups[(int)SoundMixerGroup.SFX] = FirstGroup(audioMixer, "SFX");
        GameSound.For(scene.Engine).MixerGroups = groups;
    }

    public void SetCurrentAudioListener(AudioListener? audioListener) => _currentAudioListener = audioListener;

    /// <summary>Starts one request; dropped when the definition is missing or every slot holds a looping sound.</summary>
    public void Play(SoundDef? soundDef)
    {
        if (soundDef == null) return;
        var emitter = AllocEmitter();
        if (emitter == null) return;
        emitter.source.Transform.Position = ListenerPosition();
        emitter.repeatCount = DrawRepeatCount(soundDef, scene.Engine.EffectsRandom);
        emitter.playing = true;
        emitter.soundDef = soundDef;
        StartOrDelay(emitter);
    }

    /// <summary>The per-frame step: replaces sources destroyed from outside, sounds delayed starts, plays repeats and frees finished slots.</summary>
    public void Update()
    {
        foreach (var emitter in _emitters)
        {
            if (!emitter.playing) continue;
            if (!emitter.source.IsAlive)
            {
                emitter.source = MakeAudioSource();
                emitter.repeatCount = 0;
                emitter.startAt = null;
            }
            if (emitter.startAt is { } at)
            {
                if (scene.Engine.Time.RealNow + 1e-6f < at) continue;
                emitter.startAt = null;
                StartEmitter(emitter);
                continue;
            }
            if (emitter.source.IsPlaying) continue;
            if (emitter.repeatCount >= 2)
            {
                emitter.repeatCount--;
                StartOrDelay(emitter);
                continue;
            }
            Free(emitter);
        }
    }

    /// <summary>A free slot, else a stolen one (the non-looping source with the highest score, earliest on ties), else none.</summary>
    public SoundEmitter? AllocEmitter()
    {
        foreach (var emitter in _emitters)
            if (!emitter.playing) return Stamp(emitter);

        var listener = ListenerPosition();
        SoundEmitter? best = null;
        var bestScore = float.MinValue;
        foreach (var emitter in _emitters)
        {
            var source = emitter.source;
            if (source.Loop) continue;
            var score = StealScore(source, listener);
            if (best != null && score <= bestScore) continue;
            best = emitter;
            bestScore = score;
        }
        if (best == null) return null;
        best.Kill();
        return Stamp(best);
    }

    public static void StartEmitter(SoundEmitter emitter)
    {
        if (emitter.soundDef != null) StartSource(emitter.source, emitter.soundDef);
    }

    /// <summary>Applies a definition to a source, drawing its clip, pitch and pan, and plays it at once.</summary>
    public static void StartSource(AudioSource source, SoundDef soundDef)
    {
        var random = source.Engine.EffectsRandom;
        var clips = soundDef.clips;
        source.Clip = clips.Count > 0 ? clips[random.Next(clips.Count)] : null;
        source.Pitch = MathF.Pow(2f, RandomBetween(random, soundDef.pitchMin, soundDef.pitchMax) / 12f);
        source.MinDistance = soundDef.distMin;
        source.MaxDistance = soundDef.distMax;
        source.Volume = AmplitudeFromDecibel(soundDef.volume);
        source.Priority = soundDef.priority;
        source.Loop = soundDef.loopCount < 1;
        source.RolloffMode = soundDef.rolloffMode;
        if (GameSound.Of(source.Engine)?.MixerGroups is { } groups)
        {
            var index = (int)soundDef.soundGroup;
            source.OutputGroup = (uint)index < (uint)groups.Length ? groups[index] : null;
        }
        source.SpatialBlend = soundDef.spatialBlend;
        source.Pan = RandomBetween(random, soundDef.panMin, soundDef.panMax);
        source.Play();
    }

    /// <summary>Creates one source object under the holder, with the platform's default settings.</summary>
    public AudioSource MakeAudioSource()
    {
        var holder = _sourceHolder ?? throw new InvalidOperationException("The sound pool makes sources only after Init.");
        return holder.AddChild("SoundSystemSource").AddComponent<AudioSource>();
    }

    /// <summary>Six decibels per doubling: -6 gives 0.5, 0 gives 1, +6 gives 2; at or below <see cref="SOUND_VOL_CUTOFF"/>, 0.</summary>
    public static float AmplitudeFromDecibel(float decibel) =>
        decibel <= SOUND_VOL_CUTOFF ? 0f : MathF.Pow(2f, decibel / 6f);

    private SoundEmitter Stamp(SoundEmitter emitter)
    {
        emitter.seqId = _sequenceId++;
        return emitter;
    }

    private float StealScore(AudioSource source, Vector3 listener)
    {
        if (source.SpatialBlend <= 0f) return 0f;
        var distance = Vector3.Distance(listener, source.Transform.Position);
        return source.SceneObject.Parent == _sourceHolder ? distance : distance * 0.5f;
    }

    private void StartOrDelay(SoundEmitter emitter)
    {
        var def = emitter.soundDef!;
        var delay = RandomBetween(scene.Engine.EffectsRandom, def.delayMin, def.delayMax);
        if (delay > 0f) emitter.startAt = scene.Engine.Time.RealNow + delay;
        else StartEmitter(emitter);
    }

    private void Free(SoundEmitter emitter)
    {
        emitter.playing = false;
        var source = emitter.source;
        source.SceneObject.SetParent(_sourceHolder);
        source.Enabled = true;
        source.SceneObject.SetActive(true);
        source.Transform.Position = Vector3.Zero;
    }

    private Vector3 ListenerPosition() =>
        _currentAudioListener is { IsAlive: true } listener ? listener.Transform.Position : Vector3.Zero;

    private static int DrawRepeatCount(SoundDef def, Random random) =>
        def.repeatMax > def.repeatMin ? random.Next(def.repeatMin, def.repeatMax) : def.repeatMin;

    private static float RandomBetween(Random random, float min, float max) =>
        max > min ? min + (max - min) * random.NextSingle() : min;

    private static AudioMixerGroup? FirstGroup(AudioMixer? mixer, string name) =>
        mixer?.FindMatchingGroups(name).FirstOrDefault();
}
