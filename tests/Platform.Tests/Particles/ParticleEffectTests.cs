/*
 * Drives particle effects frame by frame on a headless host and checks emission, ageing, playback,
 * time scaling, motion and seeding. ParticleFixtures builds a host with one effect that has no
 * rate and does not loop, and each test's callback adds what it measures before the effect wakes.
 * Step or RunFor then moves time on, and the effect's public state is read back. A separate class
 * counts allocated bytes, in a collection that is kept from running in parallel.
 */
using System.Numerics;

namespace Rubble.Platform.Tests.Particles;

public class ParticleEffectTests
{
    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_particles_die_after_their_lifetime()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 12, lifetime: 2f);
            e.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // Frames last 0.1 s, so the clock reads 0.1 here, 0.4 after the next run and 0.6 after the
        // one following. The second burst, at 0.5, falls between those last two checks.
        host.Step();
        Assert.Equal(12, effect.ParticleCount);
        host.RunFor(0.3f);
        Assert.Equal(12, effect.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(17, effect.ParticleCount);

        host.RunFor(1.3f); // t = 1.9: all alive, emission over
        Assert.Equal(17, effect.ParticleCount);
        // Emission ends with the one-second duration, but the effect counts as playing until its
        // last particle has died.
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        host.RunFor(0.2f); // t = 2.1: the first burst is gone
        Assert.Equal(5, effect.ParticleCount);
        // The second burst was born at 0.5 and lives 2 s, so it is gone by 2.6.
        host.RunFor(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEffectAlive());
    }

    [Fact]
    public void Lifetimes_drawn_from_a_range_all_end_by_its_maximum()
    {
        // The zero lifetime given to Burst is overwritten before the first step, so no particle is
        // born with it.
        var (host, effect) = ParticleFixtures.Effect(e => ParticleFixtures.Burst(e, 200, 0f));
        effect.StartLifetime = new FloatRange(0.5f, 1f);
        host.Step();
        host.RunFor(0.6f);
        // At 0.7 s some of the lifetimes have run out and others have not, which shows they really
        // differ. By 1.2 s even the longest is over.
        Assert.InRange(effect.ParticleCount, 1, 199);
        foreach (var p in effect.Particles) Assert.InRange(p.Lifetime, 0.5f, 1f);
        host.RunFor(0.5f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_parent_is_alive_with_its_children_while_a_child_has_particles()
    {
        var (host, parent) = ParticleFixtures.Effect(e =>
        {
            e.PlayOnEnable = false;
            e.Duration = 1f;
        });
        // The object between the two has no effect of its own, so the search for children has to
        // pass through it to reach this one.
        var child = parent.SceneObject.AddChild("Sparks").AddChild("Deeper").AddComponent<ParticleEffect>(e =>
        {
            e.RateOverTime = 0f;
            e.Looping = false;
            ParticleFixtures.Burst(e, 4, lifetime: 1.5f);
        });
        host.Step();
        Assert.True(parent.IsEffectAlive(withChildren: true));
        // The parent was never played and has no particles, so it is alive only through its
        // descendant.
        Assert.False(parent.IsEffectAlive(withChildren: false));

        parent.Stop(withChildren: true, clear: true);
        Assert.False(parent.IsEffectAlive());
        Assert.Equal(0, child.ParticleCount);

        parent.Play(withChildren: true);
        host.Step();
        Assert.Equal(4, child.ParticleCount);
        Assert.True(parent.IsPlaying);
        // The clock since Play reads 1.7 s, past both the parent's duration of 1 s and the child's
        // lifetime of 1.5 s.
        host.RunFor(1.6f);
        Assert.False(parent.IsEffectAlive());
    }

    /// <summary>
    /// Ten a second over a one-second cycle gives 10 without looping, however far the run goes past
    /// the end. Looping for 2.75 s makes 27.5 due, of which 27 are born.
    /// </summary>
    [Theory]
    [InlineData(false, 1.05f, 10)]
    [InlineData(true, 2.75f, 27)]
    public void A_rate_emits_evenly_over_time_and_again_each_cycle_when_looping(bool looping, float seconds, int expected)
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            e.Duration = 1f;
            e.Looping = looping;
            e.RateOverTime = 10f;
            e.StartLifetime = 100f;
        }, frameSeconds: 0.25f);
        host.RunFor(seconds);
        Assert.Equal(expected, effect.ParticleCount);
        // Born every 0.1 s, each has aged since the moment it was due, not since the frame it was made in.
        var ages = effect.Particles.ToArray().Select(p => p.Age).OrderBy(a => a).ToArray();
        // Two or three births fall within one 0.25 s frame, so ages counted from whole frames
        // would show gaps of 0 and 0.25 here.
        for (var i = 1; i < ages.Length; i++) Assert.Equal(0.1f, ages[i] - ages[i - 1], 3);
    }

    [Fact]
    public void Looping_fires_the_bursts_of_every_cycle()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            e.Duration = 0.5f;
            e.Looping = true;
            e.Bursts.Add(new ParticleBurst(0f, 3));
            e.StartLifetime = 100f;
        });
        // Cycles start at 0, 0.5 and 1.0, so a run of just over a second meets three bursts of 3.
        // The long lifetime keeps all nine countable.
        host.RunFor(1.01f);
        Assert.Equal(9, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void Max_particles_caps_bursts_and_emits()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 50, lifetime: 5f);
            e.MaxParticles = 20;
        });
        host.Step();
        Assert.Equal(20, effect.ParticleCount);
        // Room is made first, since a full store would hide whether Emit respects the cap. The
        // request for the largest int must then stop at 20.
        effect.Clear();
        effect.Emit(int.MaxValue);
        host.Step();
        Assert.Equal(20, effect.ParticleCount);
        // Lowering the cap drops the surplus at once, without waiting for a step.
        effect.MaxParticles = 5;
        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_the_first_emission_while_the_effect_counts_as_alive()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 6, lifetime: 1f);
            e.StartDelay = 0.5f;
        });
        host.RunFor(0.4f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsEffectAlive());
        // The clock reaches 0.5 and the burst set at time 0 comes due: burst times count from the
        // end of the delay.
        host.RunFor(0.1f);
        Assert.Equal(6, effect.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_by_its_modifier_exactly_as_a_falling_body_moves()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 1, lifetime: 5f);
            e.Shape = ParticleShape.Point;
            e.StartSpeed = 0f;
            e.GravityModifier = 2f;
            e.SimulationSpace = ParticleSpace.World;
        });
        host.RunFor(1f);
        var p = effect.Particles[0];
        Assert.Equal(1f, p.Age, 4);
        // Twice 9.81 over one second gives a speed of 19.62 and a fall of 19.62 / 2 = 9.81. Adding
        // speed and then position in ten steps of 0.1 s would give about 10.79 instead, so the
        // motion has to be exact within each frame.
        Assert.Equal(-19.62f, p.Velocity.Y, 3);
        Assert.Equal(-9.81f, p.Position.Y, 3);
    }

    [Fact]
    public void Stopping_keeps_live_particles_and_playing_again_starts_a_new_cycle_but_playing_twice_does_not()
    {
        var (host, effect) = ParticleFixtures.Effect(e => ParticleFixtures.Burst(e, 3, lifetime: 10f));
        host.Step();
        // Playing an effect that already plays must not restart its cycle, or the burst would fire
        // again and make 6.
        effect.Play();
        host.Step();
        Assert.Equal(3, effect.ParticleCount);

        effect.Stop();
        // Unlike an effect that runs out, a stopped one no longer counts as playing even while its
        // particles live on.
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsEffectAlive());
        host.Step();
        Assert.Equal(3, effect.ParticleCount);

        // The new cycle fires the burst at its start again, adding 3 to the 3 still alive.
        effect.Play();
        host.Step();
        Assert.Equal(6, effect.ParticleCount);
    }

    [Fact]
    public void Hiding_an_effect_clears_it_and_showing_it_plays_it_again()
    {
        var (host, effect) = ParticleFixtures.Effect(e => ParticleFixtures.Burst(e, 3, lifetime: 10f));
        host.Step();
        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        // Neither call may take hold while the object is inactive. The count of 3 after showing it
        // again proves that the two particles asked for here were not kept back.
        effect.Play();
        effect.Emit(2);
        Assert.False(effect.IsEffectAlive());

        effect.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Scaled_effects_hold_while_the_time_scale_is_zero_and_real_time_ones_go_on()
    {
        var (host, effect) = ParticleFixtures.Effect(e => ParticleFixtures.Burst(e, 3, lifetime: 0.5f));
        host.Engine.Time.Scale = 0f;
        host.RunFor(1f);
        // The burst at the very start is due at once, but frozen time does not age it.
        Assert.Equal(3, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0f, p.Age));

        // Only time after the switch counts: the particle is 0.4 s old afterwards, although the
        // host ran a whole second while it was frozen.
        effect.UseUnscaledTime = true;
        host.RunFor(0.4f);
        Assert.Equal(0.4f, effect.Particles[0].Age, 4);
        host.RunFor(0.2f);
        Assert.Equal(0, effect.ParticleCount);
        // At 0.6 s the particles have outlived their 0.5 s, but the one-second duration is still
        // running. At 1.1 s that is over too.
        Assert.True(effect.IsEmitting);
        host.RunFor(0.5f);
        Assert.False(effect.IsEffectAlive());
    }

    [Fact]
    public void Colour_and_size_follow_the_particles_life()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            ParticleFixtures.Burst(e, 1, lifetime: 1f);
            e.StartColor = Color.Red;
            e.ColorOverLifetime = ColorOverLife.FadeOut;
            e.StartSize = 0.4f;
            e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        host.RunFor(0.5f);
        var p = effect.Particles[0];
        // Halfway through its life the fade leaves alpha at 0.5 and the curve halves the size, 0.4
        // x 0.5 = 0.2. StartSize keeps the size at birth.
        Assert.Equal(0.5f, p.NormalizedAge, 4);
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(0.2f, p.Size, 4);
        Assert.Equal(0.4f, p.StartSize);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        // Each run builds its own host and engine, so the seed is all that can make two runs
        // differ. Positions are compared without tolerance.
        static Vector3[] Run(int seed)
        {
            var (host, effect) = ParticleFixtures.Effect(e =>
            {
                ParticleFixtures.Burst(e, 20, lifetime: 3f);
                e.Shape = ParticleShape.Sphere(1f);
                e.StartSpeed = new FloatRange(1f, 4f);
                e.GravityModifier = 1f;
            }, seed: seed);
            host.RunFor(1f);
            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        Vector3 Drawn(ParticleSpace space)
        {
            var (host, effect) = ParticleFixtures.Effect(e =>
            {
                ParticleFixtures.Burst(e, 1, lifetime: 5f);
                e.Shape = ParticleShape.Point;
                e.StartSpeed = 0f;
                e.SimulationSpace = space;
            });
            host.Step();
            // Moved after the birth of a particle that has no speed, so any shift comes from the
            // object alone. SimulationToWorld takes the stored position to world space in either
            // mode, giving x = 4 for Local and 0 for World.
            effect.Transform.Position = new Vector3(4, 0, 0);
            host.Step();
            return Vector3.Transform(effect.Particles[0].Position, effect.SimulationToWorld);
        }

        Assert.Equal(new Vector3(4, 0, 0), Drawn(ParticleSpace.Local));
        Assert.Equal(Vector3.Zero, Drawn(ParticleSpace.World));
    }
}

/// <summary>Allocation counts run alone: other tests on the same worker skew the thread's byte count.</summary>
[CollectionDefinition(nameof(AllocationCounting), DisableParallelization = true)]
public sealed class AllocationCounting { }

[Collection(nameof(AllocationCounting))]
public class ParticleAllocationTests
{
    [Fact]
    public void Simulating_running_effects_allocates_nothing_per_frame()
    {
        var (host, effect) = ParticleFixtures.Effect(e =>
        {
            e.Looping = true;
            e.RateOverTime = 200f;
            e.Bursts.Add(new ParticleBurst(0.2f, 30));
            e.StartLifetime = new FloatRange(0.5f, 1.5f);
            e.ColorOverLifetime = ColorOverLife.FadeOut;
            e.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
            e.GravityModifier = 1f;
            // Capped below the steady count, so the store reaches its final size during the warm-up
            // instead of growing on a random peak while allocations are counted.
            e.MaxParticles = 256;
        }, frameSeconds: 1f / 30f);
        // Built without the fixture's settings, so it emits by the component's defaults. Its world
        // space makes the count cover that mode as well.
        var child = effect.SceneObject.AddChild("Smoke").AddComponent<ParticleEffect>(e =>
        {
            e.SimulationSpace = ParticleSpace.World;
            e.MaxParticles = 16;
        });
        host.RunFor(6f);
        // The loops call the simulator directly, so whatever else a host frame allocates stays out
        // of the count.
        var simulator = host.Engine.GetSystem<ParticleSimulator>()!;
        // The same calls once more before counting, so the runtime's own tiering of them is done.
        for (var i = 0; i < 120; i++) simulator.OnAnimate();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            simulator.OnAnimate();
            Assert.True(effect.IsEffectAlive());
        }
        // Taken before the asserts below, whose message string allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"allocated {allocated} bytes");
        // A zero would mean nothing if the effects had run dry, so both must still hold particles.
        Assert.True(effect.ParticleCount > 100 && child.ParticleCount > 0);
    }
}
