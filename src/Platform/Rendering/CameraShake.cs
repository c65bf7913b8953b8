using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// How a camera shake feels: the largest offset of the drawn position (world units, per axis) and
/// rotation (degrees of pitch, yaw and roll), how fast it trembles, how long it lasts and how quickly
/// it dies down (the strength falls as (1 - t / duration) to the power <see cref="Decay"/>). Immutable.
/// </summary>
public sealed record CameraShakePreset(string Name, Vector3 PositionAmplitude, Vector3 RotationAmplitude, float Frequency, float Duration, float Decay = 1f)
{
    public static readonly CameraShakePreset Light = new("Light", new Vector3(0.03f, 0.03f, 0.01f), new Vector3(0.4f, 0.4f, 0.2f), 18f, 0.25f, 1.5f);
    public static readonly CameraShakePreset Medium = new("Medium", new Vector3(0.08f, 0.08f, 0.03f), new Vector3(1f, 1f, 0.5f), 16f, 0.4f, 1.5f);
    public static readonly CameraShakePreset Heavy = new("Heavy", new Vector3(0.16f, 0.16f, 0.06f), new Vector3(2f, 2f, 1f), 14f, 0.6f, 1.8f);
    public static readonly CameraShakePreset Explosion = new("Explosion", new Vector3(0.3f, 0.3f, 0.12f), new Vector3(3.5f, 3.5f, 2f), 12f, 0.9f, 2f);

    public static IReadOnlyList<CameraShakePreset> All { get; } = [Light, Medium, Heavy, Explosion];

    /// <summary>The built-in preset of that name, matched ignoring case.</summary>
    public static bool TryGet(string name, out CameraShakePreset preset)
    {
        preset = All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))!;
        return preset != null;
    }
}

/// <summary>
/// Plays shake presets on every running camera through its <see cref="Camera.ShakeOffset"/> and
/// <see cref="Camera.ShakeEulerOffset"/>; the transforms never move. Shakes running together add up,
/// and the offsets go back to zero when the last one ends. Main thread only.
/// </summary>
public static class CameraShake
{
    /// <summary>Starts a shake on scaled time (frozen while the time scale is 0) unless <paramref name="realTime"/>; a null preset does nothing.</summary>
    public static void Play(Engine engine, CameraShakePreset? preset, bool realTime = false)
    {
        if (preset == null) return;
        engine.RequireSystem<CameraShakeSystem>().Start(preset, realTime);
    }

    /// <summary>Ends every shake now and puts the cameras back.</summary>
    public static void StopAll(Engine engine) => engine.GetSystem<CameraShakeSystem>()?.StopAll();

    public static bool IsShaking(Engine engine) => engine.GetSystem<CameraShakeSystem>()?.ActiveCount > 0;
}

/// <summary>Runs the shakes started by <see cref="CameraShake.Play"/> in the animate phase. Main thread only.</summary>
public sealed class CameraShakeSystem : FrameSystem
{
    private readonly List<Shake> shakes = new();
    private readonly List<Camera> cameras = new();

    public override int Order => 30;

    public int ActiveCount => shakes.Count;

    internal void Start(CameraShakePreset preset, bool realTime)
    {
        var phases = new float[12];
        for (var i = 0; i < phases.Length; i++) phases[i] = Engine.EffectsRandom.NextSingle() * 2f * MathF.PI;
        shakes.Add(new Shake(preset, realTime, phases, Engine.Time.FrameCount));
        // Cameras are gathered when a shake starts, so frames of shaking do not walk every component.
        Engine.ForEachRunning<Camera>(c => { if (!cameras.Contains(c)) cameras.Add(c); });
    }

    internal void StopAll()
    {
        shakes.Clear();
        Apply(Vector3.Zero, Vector3.Zero);
        cameras.Clear();
    }

    protected internal override void OnAnimate()
    {
        if (shakes.Count == 0) return;
        var time = Engine.Time;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var shake = shakes[i];
            if (time.FrameCount != shake.StartedOnFrame) shake.Elapsed += shake.RealTime ? time.UnscaledDelta : time.Delta;
            if (shake.Elapsed >= shake.Preset.Duration)
            {
                shakes.RemoveAt(i);
                continue;
            }
            shake.AddOffsets(ref position, ref rotation);
        }
        Apply(position, rotation);
        if (shakes.Count == 0) cameras.Clear();
    }

    protected internal override void OnSceneUnloading(Scene scene) => cameras.RemoveAll(c => c.SceneObject.Scene == scene);

    private void Apply(Vector3 position, Vector3 rotation)
    {
        foreach (var camera in cameras)
        {
            if (!camera.IsAlive) continue;
            camera.ShakeOffset = position;
            camera.ShakeEulerOffset = rotation;
        }
    }

    private sealed class Shake(CameraShakePreset preset, bool realTime, float[] phases, long startedOnFrame)
    {
        public CameraShakePreset Preset { get; } = preset;
        public bool RealTime { get; } = realTime;
        public long StartedOnFrame { get; } = startedOnFrame;
        public float Elapsed { get; set; }

        public void AddOffsets(ref Vector3 position, ref Vector3 rotation)
        {
            var strength = MathF.Pow(1f - Elapsed / Preset.Duration, MathF.Max(0f, Preset.Decay));
            position += Preset.PositionAmplitude * Tremor(0) * strength;
            rotation += Preset.RotationAmplitude * Tremor(3) * strength;
        }

        /// <summary>Three smooth wobbles in -1..1, each two sines at unrelated rates with their own phases.</summary>
        private Vector3 Tremor(int axis)
        {
            var w = 2f * MathF.PI * Preset.Frequency * Elapsed;
            return new Vector3(Wave(w, axis), Wave(w, axis + 1), Wave(w, axis + 2));
        }

        private float Wave(float w, int axis) =>
            0.6f * MathF.Sin(w + phases[axis * 2]) + 0.4f * MathF.Sin(1.73f * w + phases[axis * 2 + 1]);
    }
}
