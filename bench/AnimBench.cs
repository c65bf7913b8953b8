/*
 * Builds headless hosts, steps them round by round and prints microseconds per frame for the
 * engine beside a simpler counterpart. Run calls the tween report, then the particle report; both
 * get their hosts from Host and time each round through Time, which returns a round's total, so
 * the reports divide by the frame count. Tweens go through SideBySide against SwingingValue
 * components, while particles run their own loop against PlainParticles and an idle engine. Each
 * report warms its hosts up before the first timed round.
 */
using System.Diagnostics;
using System.Numerics;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// Frame costs of tweens and particles, each measured side by side with the plainest code doing the
/// same work, in interleaved rounds so both see the same machine state.
/// </summary>
public static class AnimBench
{
    private const int Tweens = 2000;
    private const int Effects = 10;
    /// <summary>
    /// Each side is timed for 5 x 200 = 1000 frames, the divisor behind the per-frame figures.
    /// </summary>
    private const int Rounds = 5;
    private const int FramesPerRound = 200;

    public static int Run()
    {
        Console.WriteLine($"anim: {Rounds} rounds of {FramesPerRound} frames");
        ReportTweens();
        ReportParticles();
        return 0;
    }

    private static void ReportTweens()
    {
        var tweened = Host();
        var values = new float[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            // A for loop has one i shared by its lambdas, so each needs its own copy. Capturing i
            // itself would leave every callback indexing with 2000, past the end of the array.
            var slot = i;
            tweened.Engine.Tweens.Value(0f, 1f, 1f + i % 7, v => values[slot] = v).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var handWritten = Host();
        var root = handWritten.Engine.Scenes.Active.CreateObject("Drivers");
        // Same spread of periods as the tweens, 1 to 7, so both hosts ease the same mix of values.
        for (var i = 0; i < Tweens; i++) root.AddComponent(new SwingingValue(1f + i % 7));

        var (tween, hand) = SideBySide(tweened, handWritten);
        Console.WriteLine($"tweens: {Tweens} yoyo tweens {tween:F1} us/frame, {Tweens} components easing a value in their update {hand:F1} us/frame, ratio {tween / hand:F2}");
    }

    private static void ReportParticles()
    {
        var host = Host();
        var effects = new List<ParticleEffect>();
        for (var i = 0; i < Effects; i++)
        {
            var o = host.Engine.Scenes.Active.CreateObject("Dust" + i);
            effects.Add(o.AddComponent<ParticleEffect>(e =>
            {
                e.RateOverTime = 500f;
                e.StartLifetime = new FloatRange(0.8f, 1.2f);
                e.StartSpeed = new FloatRange(1f, 4f);
                e.GravityModifier = 1f;
                e.Shape = ParticleShape.Sphere(0.5f);
                e.SimulationSpace = ParticleSpace.World;
                e.ColorOverLifetime = ColorOverLife.FadeOut;
                e.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
                // Held at the store's size after warm-up, so the figures show steady frames, not growth.
                e.MaxParticles = 512;
            }));
        }
        // At 500 particles a second living 1 second on average, each effect levels off near 500,
        // just under its cap of 512. The live count is read only after this warm-up because it
        // sizes the baseline.
        host.Step(300);
        var live = effects.Sum(e => e.ParticleCount);
        var baseline = new PlainParticles(live);
        // The same engine with the simulator registered and nothing to simulate: the frame's own cost.
        var empty = Host();
        empty.Engine.RequireSystem<ParticleSimulator>();

        double effectsTime = 0, plainTime = 0, emptyTime = 0;
        long allocated = 0, emptyAllocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Counts this thread's allocations only; anything allocated on another thread is not
            // in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            effectsTime += Time(() => host.Step());
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            plainTime += Time(() => baseline.Step(1f / 30f));
            // Read again here so that the plain loop's allocations fall outside both counts.
            before = GC.GetAllocatedBytesForCurrentThread();
            emptyTime += Time(() => empty.Step());
            emptyAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var frames = (double)Rounds * FramesPerRound;
        // Only the engine side has the idle frame taken off, as the plain loop runs outside any
        // engine. The allocation figures are printed without such a subtraction.
        var perFrame = (effectsTime - emptyTime) / frames;
        var plainPerFrame = plainTime / frames;
        // Microseconds times 1000 over the live count gives nanoseconds per particle: 50 us for
        // 5000 particles is 10 ns each.
        Console.WriteLine($"particles: {live} live in {Effects} effects {perFrame:F1} us/frame ({perFrame * 1000 / live:F1} ns each) over the bare engine frame, " +
                          $"a bare struct-array loop of the same motion {plainPerFrame:F1} us/frame, ratio {perFrame / plainPerFrame:F2}");
        Console.WriteLine($"particles: bytes allocated per frame {allocated / frames:F0}, by the bare engine frame {emptyAllocated / frames:F0}");
    }

    private static (double A, double B) SideBySide(HeadlessHost a, HeadlessHost b)
    {
        a.Step(30);
        b.Step(30);
        double ta = 0, tb = 0;
        for (var round = 0; round < Rounds; round++)
        {
            ta += Time(() => a.Step());
            tb += Time(() => b.Step());
        }
        var frames = (double)Rounds * FramesPerRound;
        return (ta / frames, tb / frames);
    }

    /// <summary>Microseconds for a round of frames.</summary>
    private static double Time(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return watch.Elapsed.TotalMilliseconds * 1000.0;
    }

    /// <summary>
    /// Loads an empty scene so that callers have an active one to create objects in. Each call
    /// gives a separate host, which keeps one side's work out of the other's frames.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Bench", _ => { }));
        host.Engine.Scenes.LoadScene("Bench");
        return host;
    }

    private sealed class SwingingValue(float period) : Component
    {
        private float elapsed;
        public float Value { get; private set; }

        protected override void OnUpdate()
        {
            elapsed += Time.Delta;
            // Whole periods elapsed; odd ones run backwards, as a yoyo loop does. With period 2,
            // elapsed 3.5 gives 1.75: cycle 1, t 0.75, mirrored to 0.25. The period must not be
            // zero.
            var cycle = (int)(elapsed / period);
            var t = elapsed / period - cycle;
            if (cycle % 2 == 1) t = 1f - t;
            Value = Easing.Evaluate(Ease.InOutSine, t);
        }
    }

    /// <summary>The same motion as the effects with nothing else: no emission, shapes or bookkeeping.</summary>
    private sealed class PlainParticles
    {
        private readonly Vector3[] position;
        private readonly Vector3[] velocity;
        private readonly float[] age;
        private readonly float[] size;
        private readonly Color[] colour;

        public PlainParticles(int count)
        {
            position = new Vector3[count];
            velocity = new Vector3[count];
            age = new float[count];
            size = new float[count];
            colour = new Color[count];
            // A fixed seed gives the same starting velocities and ages for a given count.
            var random = new Random(1);
            for (var i = 0; i < count; i++)
            {
                velocity[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
                age[i] = random.NextSingle();
            }
        }

        public void Step(float dt)
        {
            var g = ParticleEffect.Gravity * dt;
            for (var i = 0; i < position.Length; i++)
            {
                var a = age[i] + dt;
                // Restarting the age in place keeps the particle count constant, so every step
                // handles the same number: 0.98 plus 1/30 passes 1 and is stored as 0. Position
                // and velocity carry on unchanged.
                age[i] = a >= 1f ? 0f : a;
                // Moves by the velocity from before this step's gravity, which the next line adds.
                position[i] += velocity[i] * dt;
                velocity[i] += g;
                size[i] = 1f - a;
                colour[i] = Color.Lerp(Color.White, Color.Clear, a);
            }
        }
    }
}
