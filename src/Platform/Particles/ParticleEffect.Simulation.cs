using System.Numerics;

namespace Rubble.Platform;

public sealed partial class ParticleEffect
{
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
