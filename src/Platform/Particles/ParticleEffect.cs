using System.Numerics;

namespace Rubble.Platform;

public enum ParticleSpace
{
    /// <summary>Particles move with the effect's object.</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

/// <summary>
/// A particle simulation the renderer draws: particles are emitted in bursts and at a rate over each
/// cycle of <see cref="Duration"/> seconds, fly from the emission shape with a start speed, size,
/// colour, rotation and lifetime drawn from their ranges, fall with gravity and change size and
/// colour over their life. Simulated by the <see cref="ParticleSimulator"/> in the animate phase, on
/// scaled or real time; deterministic (its random source is drawn from the engine's). The effect's
/// world scale scales its shape, speeds and sizes. Main thread only; frames allocate nothing once
/// the particle store has grown to its working size.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>The pull that <see cref="GravityModifier"/> 1 gives, matching the physics.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private float duration = 5f;
    private int maxParticles = 1000;
    private Random random = null!; // drawn from the engine's when the effect wakes
    private bool playing;
    private bool emitting;

    /// <summary>Seconds of one emission cycle (at least 0.05).</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? MathF.Max(0.05f, value) : 0.05f;
    }

    /// <summary>Starts a new cycle when one ends, for as long as it plays.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }
    /// <summary>Plays (without children) whenever the effect is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees a second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public ColorOverLife? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size by its value at the particle's normalized age; null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>How much of <see cref="Gravity"/> pulls the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f);
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Bursts of each cycle; at most one firing per burst and cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles beyond this many are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            count = Math.Min(count, maxParticles);
        }
    }

    /// <summary>Playing from <see cref="Play"/> until stopped or, for an effect that does not loop, until its last particle died.</summary>
    public bool IsPlaying => playing;
    /// <summary>Playing and not past the end of emission (a start delay counts as emitting).</summary>
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    /// <summary>Seconds since the effect was last played, delay included.</summary>
    public float PlaybackTime => elapsed;

    /// <summary>Turns positions and velocities of <see cref="Particles"/> into world space.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.WorldMatrix : Matrix4x4.Identity;

    /// <summary>
    /// Starts emitting from the beginning of a cycle, here and on the effects below when
    /// <paramref name="withChildren"/>. An effect already playing carries on; one that is not enabled
    /// stays as it is (<see cref="PlayOnEnable"/> covers effects that should start with their object).
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachBelow(SceneObject, static e => e.PlaySelf());
    }

    /// <summary>Stops emitting; live particles fly on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForEachBelow(SceneObject, clear ? static e => e.StopSelf(true) : static e => e.StopSelf(false));
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForEachBelow(SceneObject, static e => e.count = 0);
    }

    /// <summary>
    /// Whether the effect (and, with <paramref name="withChildren"/>, any effect below it) has live
    /// particles or will emit more. Named apart from <see cref="Component.IsAlive"/>, which tells
    /// whether the component itself still exists.
    /// </summary>
    public bool IsEffectAlive(bool withChildren = true) => SelfAlive || (withChildren && AnyAliveBelow(SceneObject));

    /// <summary>Emits <paramref name="particles"/> particles at the next simulation step, playing or not; nothing while not enabled.</summary>
    public void Emit(int particles)
    {
        if (IsActiveAndEnabled && particles > 0) pendingEmits = (int)Math.Min(maxParticles, (long)pendingEmits + particles);
    }

    protected internal override void OnCreate() => random = new Random(Engine.EffectsRandom.Next());

    protected internal override void OnEnable()
    {
        Engine.RequireSystem<ParticleSimulator>().Register(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        StopSelf(clear: true);
        pendingEmits = 0;
        Engine.GetSystem<ParticleSimulator>()?.Unregister(this);
    }

    private bool SelfAlive => IsAlive && (emitting || count > 0 || pendingEmits > 0);

    private void PlaySelf()
    {
        if (playing || !IsActiveAndEnabled) return;
        playing = true;
        emitting = true;
        elapsed = 0f;
        cursor = 0f;
        cycleFresh = true;
        rateCarry = 0f;
        startedOnFrame = Engine.Time.FrameCount;
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    private static void ForEachBelow(SceneObject root, Action<ParticleEffect> action)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var components = child.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is ParticleEffect { IsAlive: true } effect) action(effect);
            ForEachBelow(child, action);
        }
    }

    private static bool AnyAliveBelow(SceneObject root)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var components = child.Components;
            for (var k = 0; k < components.Count; k++)
                if (components[k] is ParticleEffect effect && effect.SelfAlive) return true;
            if (AnyAliveBelow(child)) return true;
        }
        return false;
    }

    private Particle[] particles = [];
    private int count;
    private int pendingEmits;
    private float elapsed;
    /// <summary>Seconds into the current cycle already emitted.</summary>
    private float cursor;
    /// <summary>Nothing of the current cycle has been emitted yet, so a burst at its very start still fires.</summary>
    private bool cycleFresh;
    /// <summary>The fraction of a particle the rate has owed since the last one.</summary>
    private float rateCarry;
    private long startedOnFrame = -1;
    // Per step: the pull in simulation space, the pose that new particles are born from, and its scale.
    private Vector3 stepGravity;
    private Matrix4x4 stepWorld;
    private Quaternion stepRotation;
    private float stepScale;

    internal void Simulate(GameTime time)
    {
        var dt = UseUnscaledTime ? time.UnscaledDelta : time.Delta;
        PrepareStep();
        Age(dt);
        if (emitting) EmitOver(time.FrameCount == startedOnFrame ? 0f : dt);
        for (; pendingEmits > 0; pendingEmits--) Spawn(0f);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void PrepareStep()
    {
        var world = Transform.WorldMatrix;
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero && Matrix4x4.Invert(world, out var inverse))
            gravity = Vector3.TransformNormal(gravity, inverse);
        stepGravity = gravity;
        stepWorld = world;
        stepRotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        stepScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
    }

    private void Age(float dt)
    {
        if (dt <= 0f) return;
        // Constant gravity integrates exactly: the step's fall is g dt^2 / 2 on top of the velocity's travel.
        var pull = stepGravity * dt;
        var fall = stepGravity * (0.5f * dt * dt);
        var sizeCurve = SizeOverLifetime;
        var colourRamp = ColorOverLifetime;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Age = age;
            p.Position += p.Velocity * dt + fall;
            p.Velocity += pull;
            p.Rotation += p.RotationSpeed * dt;
            UpdateLook(ref p, sizeCurve, colourRamp);
            i++;
        }
    }

    /// <summary>Emits what the bursts and the rate owe for <paramref name="dt"/> more seconds of play, cycle by cycle.</summary>
    private void EmitOver(float dt)
    {
        var before = elapsed;
        elapsed += dt;
        if (elapsed < StartDelay) return;
        var remaining = before < StartDelay ? elapsed - StartDelay : dt;
        while (true)
        {
            var reachesEnd = remaining >= duration - cursor;
            var from = cursor;
            var to = reachesEnd ? duration : cursor + remaining;
            // Seconds from the end of this stretch to the end of the step, by which particles born in it have aged.
            var tail = reachesEnd ? remaining - (duration - cursor) : 0f;
            FireBursts(from, to, tail);
            EmitByRate(from, to, tail);
            cursor = to;
            cycleFresh = false;
            remaining = tail;
            if (!reachesEnd) return;
            if (!Looping)
            {
                emitting = false;
                return;
            }
            cursor = 0f;
            cycleFresh = true;
            if (remaining <= 0f) return;
        }
    }

    private void FireBursts(float from, float to, float tail)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var at = MathF.Max(0f, burst.Time);
            var inside = (at > from || (cycleFresh && at >= from)) && at <= to;
            if (!inside) continue;
            for (var k = 0; k < burst.Count; k++) Spawn(to - at + tail);
        }
    }

    private void EmitByRate(float from, float to, float tail)
    {
        var rate = RateOverTime;
        if (!(rate > 0f) || to <= from) return;
        var owed = rateCarry + rate * (to - from);
        var whole = (int)owed;
        for (var k = 1; k <= whole && count < maxParticles; k++)
        {
            var bornAt = from + (k - rateCarry) / rate;
            Spawn(to - bornAt + tail);
        }
        rateCarry = owed - whole;
    }

    /// <summary>Adds one particle that was born <paramref name="age"/> seconds before the end of this step.</summary>
    private void Spawn(float age)
    {
        if (count >= maxParticles) return;
        var lifetime = StartLifetime.Sample(random);
        Shape.Sample(random, out var position, out var direction);
        var speed = StartSpeed.Sample(random);
        var size = StartSize.Sample(random) * stepScale;
        var rotation = StartRotation.Sample(random);
        var spin = RotationSpeed.Sample(random);
        if (!(lifetime > 0f) || age >= lifetime) return;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(position, stepWorld);
            direction = Vector3.Transform(direction, stepRotation);
            speed *= stepScale;
        }
        var velocity = direction * speed;
        var p = new Particle
        {
            Position = position + velocity * age + stepGravity * (0.5f * age * age),
            Velocity = velocity + stepGravity * age,
            StartSize = size,
            StartColor = StartColor,
            Age = age,
            Lifetime = lifetime,
            Rotation = rotation + spin * age,
            RotationSpeed = spin,
        };
        UpdateLook(ref p, SizeOverLifetime, ColorOverLifetime);
        Store(p);
    }

    private void Store(in Particle p)
    {
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        particles[count++] = p;
    }

    private static void UpdateLook(ref Particle p, AnimationCurve? sizeCurve, in ColorOverLife? colourRamp)
    {
        var life = p.Age / p.Lifetime;
        p.Size = sizeCurve == null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(life);
        p.Color = colourRamp is { } ramp ? p.StartColor * ramp.Evaluate(life) : p.StartColor;
    }
}
