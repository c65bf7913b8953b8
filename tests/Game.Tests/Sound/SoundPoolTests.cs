/*
 * Exercises the sound pool through SoundFixture, whose engine moves only when a test steps it. A
 * request takes a free slot or steals one, its source starts at the listener's position, and later
 * frames notice the end of a clip, begin a repeat or free the slot. The tests therefore step the
 * host between asking and checking, and count the backend's starts to catch sounds that were
 * dropped or played too often.
 */
using System.Numerics;
using Rubble.Game.Sound;

namespace Rubble.Game.Tests.Sound;

/// <summary>The five slots: handing out, stealing, repeats, loops, delays and recovery.</summary>
public class SoundPoolTests
{
    [Fact]
    public void The_pool_has_five_idle_sources_under_its_holder()
    {
        var sound = new SoundFixture();
        var holder = sound.Engine.Scenes.Active.Find("SoundSystemSources");

        Assert.NotNull(holder);
        Assert.Same(holder, sound.Pool.SourceHolder);
        Assert.Equal(5, sound.Pool.Emitters.Count);
        Assert.All(sound.Pool.Emitters, e =>
        {
            Assert.False(e.playing);
            Assert.Same(holder, e.source.SceneObject.Parent);
            Assert.Equal("SoundSystemSource", e.source.SceneObject.Name);
        });
    }

    [Fact]
    public void A_request_takes_the_first_free_slot_and_starts_where_the_listener_is()
    {
        var sound = new SoundFixture();
        sound.Listener.Transform.Position = new Vector3(3f, 1f, -2f);
        var def = SoundFixture.Def();

        sound.Pool.Play(def);
        sound.Pool.Play(def);

        var (first, second) = (sound.Pool.Emitters[0], sound.Pool.Emitters[1]);
        Assert.True(first.playing && second.playing && !sound.Pool.Emitters[2].playing);
        // The sequence number counts accepted requests from 0 and shows which request a slot is
        // serving.
        Assert.Equal((0, 1), (first.seqId, second.seqId));
        Assert.Same(def, first.soundDef);
        Assert.Equal(new Vector3(3f, 1f, -2f), first.source.Transform.Position);
        Assert.True(first.source.IsPlaying);
    }

    [Fact]
    public void A_finished_slot_is_freed_and_its_source_put_back_at_the_origin()
    {
        var sound = new SoundFixture();
        sound.Listener.Transform.Position = new Vector3(5f, 0f, 5f);
        sound.Pool.Play(SoundFixture.Def(seconds: 0.3f));
        sound.Host.RunFor(0.2f);
        Assert.True(sound.Pool.Emitters[0].playing);

        // The clip lasts 0.3 s and 0.2 s have passed, so about 0.1 s remains; the limit of a third
        // of a second leaves spare frames for the pool to notice the end.
        sound.RunUntilFree(seconds: 1f / 3f);
        Assert.Equal(Vector3.Zero, sound.Pool.Emitters[0].source.Transform.Position);
        Assert.Single(sound.Backend.Starts);
    }

    // Slots: one letter each, '-' an ordinary sound, 'L' a looping one, 'D' one whose source was moved off the holder.
    // Each of the five sounds starts with the listener at its x; the sixth comes with the listener at finalX.
    [Theory]
    [InlineData("-----", "0 0 0 0 0", 0f, 0)]   // all scores 0: the first slot in pool order
    [InlineData("-----", "0 4 9 2 9", 0f, 2)]   // the farthest; of two equally far, the earlier
    [InlineData("-----", "0 0 0 0 0", 6f, 0)]   // all equally far from where the listener went
    [InlineData("L----", "0 0 0 0 0", 0f, 1)]   // a looping sound is never stolen
    [InlineData("---D-", "0 6 0 10 0", 0f, 1)]  // off the holder, 10 away counts as 5
    [InlineData("---D-", "0 4 0 10 0", 0f, 3)]
    [InlineData("LLLL-", "0 0 0 0 0", 0f, 4)]
    [InlineData("LLLLL", "0 0 0 0 0", 0f, -1)]  // nothing to steal: the request is dropped
    public void A_request_with_every_slot_busy_steals_the_least_important_sound(string kinds, string xs, float finalX, int stolen)
    {
        var sound = new SoundFixture();
        var positions = xs.Split(' ').Select(float.Parse).ToArray();
        for (var i = 0; i < 5; i++)
        {
            sound.Listener.Transform.Position = new Vector3(positions[i], 0f, 0f);
            // A loopCount of 0 means an endless loop and 1 a single pass. The clips of 2 s keep
            // all five slots busy until the sixth request arrives.
            sound.Pool.Play(SoundFixture.Def(d => d.loopCount = kinds[i] == 'L' ? 0 : 1, seconds: 2f));
            if (kinds[i] == 'D')
                sound.Pool.Emitters[i].source.SceneObject.SetParent(sound.Engine.Scenes.Active.CreateObject("Elsewhere"));
        }
        sound.Host.Step();
        // Each definition made by the fixture has a newly synthesized clip, so comparing clip
        // references shows which slots were left alone. In the last row with a 'D', the distances
        // 0, 4, 0, 10 and 0 score 0, 4, 0, 5 and 0, so slot 3 is the one to change.
        var before = sound.Pool.Emitters.Select(e => e.source.Clip).ToArray();
        sound.Listener.Transform.Position = new Vector3(finalX, 0f, 0f);
        var sixth = SoundFixture.Def();

        sound.Pool.Play(sixth);

        for (var i = 0; i < 5; i++)
        {
            var emitter = sound.Pool.Emitters[i];
            Assert.True(emitter.playing);
            Assert.True(emitter.source.IsPlaying);
            Assert.Equal(i == stolen, emitter.soundDef == sixth);
            Assert.Same(i == stolen ? sixth.clips[0] : before[i], emitter.source.Clip);
        }
        // The five sounds took numbers 0 to 4, so the thief gets 5. When all slots loop, the sixth
        // request starts nothing and the backend stays at five starts.
        if (stolen >= 0) Assert.Equal(5, sound.Pool.Emitters[stolen].seqId);
        Assert.Equal(stolen >= 0 ? 6 : 5, sound.Backend.Starts.Count);
    }

    [Fact]
    public void A_stolen_slot_plays_none_of_the_repeats_its_old_sound_had_left()
    {
        var sound = new SoundFixture();
        // The upper bound is exclusive when it lies above the lower one, so 5 and 6 always draw
        // five plays.
        var repeated = SoundFixture.Def(d => { d.repeatMin = 5; d.repeatMax = 6; }, seconds: 0.2f);
        sound.Pool.Play(repeated);
        for (var i = 1; i < 5; i++) sound.Pool.Play(SoundFixture.Def(seconds: 5f));
        var newcomer = SoundFixture.Def(seconds: 0.1f);

        // All five sounds are equally far from the listener, so the tie falls to the first slot,
        // the one with repeats left. The starts then add up to 1 + 4 + 1 = 6, and any leftover
        // repeat would raise that number.
        sound.Pool.Play(newcomer);
        sound.RunUntilFree();

        Assert.Equal(6, sound.Backend.Starts.Count);
        Assert.Single(sound.Backend.Starts, c => c == repeated.clips[0]);
    }

    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(0, 0, new[] { 1 })]
    [InlineData(0, 1, new[] { 1 })]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(2, 4, new[] { 2, 3 })]
    [InlineData(1, 4, new[] { 1, 2, 3 })]
    public void A_request_plays_its_clip_a_drawn_number_of_times_and_at_least_once(int repeatMin, int repeatMax, int[] counts)
    {
        // The draw includes the minimum and excludes the maximum: 2 and 4 give two or three plays.
        // Equal bounds give that number, and a draw of 0 still plays once.
        var sound = new SoundFixture();
        var def = SoundFixture.Def(d => { d.repeatMin = repeatMin; d.repeatMax = repeatMax; }, seconds: 0.1f);
        var seen = new HashSet<int>();
        for (var request = 0; request < 30; request++)
        {
            var before = sound.Backend.Starts.Count;
            sound.Pool.Play(def);
            sound.RunUntilFree();
            seen.Add(sound.Backend.Starts.Count - before);
        }
        // The sets have to be equal, so a count outside the range fails, and so does one that
        // never turned up in the thirty requests.
        Assert.Equal(counts.ToHashSet(), seen);
    }

    [Fact]
    public void Repeats_follow_one_another_without_overlapping()
    {
        var sound = new SoundFixture();
        sound.Pool.Play(SoundFixture.Def(d => { d.repeatMin = 3; d.repeatMax = 3; }, seconds: 0.3f));
        var voicesAtOnce = 0;
        var took = sound.Host.StepUntil(() =>
        {
            // The condition runs as the host steps, which makes it a convenient place to sample
            // the voices; two plays overlapping on a sampled frame would raise the maximum to 2.
            voicesAtOnce = Math.Max(voicesAtOnce, sound.Backend.Voices.Count);
            return !sound.Pool.Emitters[0].playing;
        }, 3, "the end of the third play");
        Assert.Equal(1, voicesAtOnce);
        // Three plays of 0.3 s, each noticed on the frame after it ends.
        Assert.InRange(took, 0.9 - 1e-3, 0.9 + 3 * sound.Host.FrameSeconds + 1e-3);
    }

    [Fact]
    public void A_looping_sound_keeps_its_slot_for_as_long_as_the_scene_lasts()
    {
        var sound = new SoundFixture();
        sound.Pool.Play(SoundFixture.Def(d => d.loopCount = 0, seconds: 0.2f));
        sound.Host.RunFor(10f);

        var slot = sound.Pool.Emitters[0];
        Assert.True(slot.playing);
        Assert.True(slot.source.Loop);
        Assert.True(slot.source.IsPlaying);
        // Ten seconds hold fifty passes of the 0.2 s clip, yet there is one start, so the loop
        // runs inside a single voice and is not restarted by the pool.
        Assert.Single(sound.Backend.Starts);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 0f)] // paused game: the delay runs on real time
    [InlineData(0.2f, 0.6f, 1f)]
    public void A_start_waits_a_delay_drawn_from_its_range(float delayMin, float delayMax, float timeScale)
    {
        var sound = new SoundFixture();
        sound.Engine.Time.Scale = timeScale;
        var startedAt = new List<float>();
        var def = SoundFixture.Def(d => { d.delayMin = delayMin; d.delayMax = delayMax; }, seconds: 0.1f);
        for (var request = 0; request < 20; request++)
        {
            var requestedAt = sound.Engine.Time.RealNow;
            sound.Pool.Play(def);
            // The slot is already taken while the delay runs, although nothing is heard yet.
            Assert.True(sound.Pool.Emitters[0].playing);
            // Before request n, counted from 0, there have been n starts, so a count above n means
            // this request has begun.
            sound.Host.StepUntil(() => sound.Backend.Starts.Count > request, 2, "the next start");
            startedAt.Add(sound.Engine.Time.RealNow - requestedAt);
            sound.RunUntilFree();
        }
        var frame = sound.Host.FrameSeconds;
        // A start can only happen on a frame, so it may come up to one frame after the drawn
        // delay; the small extra margin absorbs float rounding.
        Assert.All(startedAt, d => Assert.InRange(d, delayMin - 1e-4f, delayMax + frame + 1e-4f));
        // For 0.2 to 0.6 s the twenty delays must spread over more than 0.2 s, which a constant
        // delay would not do. Equal bounds have no spread to test.
        if (delayMax > delayMin) Assert.True(startedAt.Max() - startedAt.Min() > (delayMax - delayMin) / 2f);
    }

    [Fact]
    public void A_definition_without_clips_plays_nothing_and_frees_its_slot_on_the_next_frame()
    {
        var sound = new SoundFixture();
        sound.Pool.Play(new SoundDef());
        Assert.True(sound.Pool.Emitters[0].playing);
        Assert.False(sound.Pool.Emitters[0].source.IsPlaying);

        // The slot counts as playing until the next update finds its source silent, which is why
        // one step is needed.
        sound.Host.Step();
        Assert.False(sound.Pool.Emitters[0].playing);
        Assert.Empty(sound.Backend.Starts);
    }

    [Fact]
    public void A_missing_definition_takes_no_slot()
    {
        var sound = new SoundFixture();
        sound.Pool.Play(null);
        Assert.DoesNotContain(sound.Pool.Emitters, e => e.playing);
        // The next slot handed out still gets number 0, so the missing definition used up no
        // sequence number either.
        Assert.Equal(0, sound.Pool.AllocEmitter()!.seqId);
    }

    [Fact]
    public void A_source_destroyed_from_outside_is_replaced_and_its_sound_not_resumed()
    {
        var sound = new SoundFixture();
        sound.Pool.Play(SoundFixture.Def(d => { d.repeatMin = 4; d.repeatMax = 4; }, seconds: 0.2f));
        var old = sound.Pool.Emitters[0].source;
        sound.Engine.Destroy(old.SceneObject);
        sound.Host.Step();
        sound.Host.Step();

        var slot = sound.Pool.Emitters[0];
        Assert.False(slot.playing);
        Assert.NotSame(old, slot.source);
        Assert.True(slot.source.IsAlive);
        Assert.Same(sound.Pool.SourceHolder, slot.source.SceneObject.Parent);
        // Three of the four plays were still to come, and none of them may start on the
        // replacement source.
        Assert.Single(sound.Backend.Starts);
        // Five children again means that the replacement was put under the holder and the
        // destroyed source is gone from it.
        Assert.Equal(5, sound.Pool.SourceHolder!.ChildCount);
    }
}
