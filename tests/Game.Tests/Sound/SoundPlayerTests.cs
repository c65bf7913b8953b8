/*
 * Checks how a sound request finds its player: the static PlaySound is given an engine and reaches
 * the player that SoundPlayer.Of returns for it. Most tests use SoundFixture, which has already
 * stepped one frame, so its player is started and its pool exists. The recording backend counts
 * the clips that really started, which tells a dropped request from a played one.
 */
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

public class SoundPlayerTests
{
    [Fact]
    public void PlaySound_goes_to_the_scenes_player_and_takes_the_listener_it_was_given()
    {
        var sound = new SoundFixture();
        // The listener is moved away from the origin, where idle sources rest, so the position
        // check below cannot pass by accident.
        sound.Listener.Transform.Position = new System.Numerics.Vector3(0f, 2f, -9f);

        SoundPlayer.PlaySound(sound.Engine, SoundFixture.Def());

        Assert.Same(sound.Player, SoundPlayer.Of(sound.Engine));
        Assert.Single(sound.Backend.Starts);
        Assert.Equal(sound.Listener.Transform.Position, sound.Pool.Emitters[0].source.Transform.Position);
    }

    [Fact]
    public void A_second_player_in_the_scene_removes_itself_and_the_first_keeps_playing()
    {
        var sound = new SoundFixture();
        var second = sound.Engine.Scenes.Active.CreateObject("Sound 2").AddComponent<SoundPlayer>();
        sound.Host.Step();

        Assert.False(second.SceneObject.IsAlive);
        Assert.Null(second.SoundSystem);
        Assert.Same(sound.Player, SoundPlayer.Of(sound.Engine));
        SoundPlayer.PlaySound(sound.Engine, SoundFixture.Def());
        Assert.Single(sound.Backend.Starts);
        Assert.Single(sound.Engine.Scenes.Active.AllObjects(), o => o.Name == "SoundSystemSources");
    }

    [Fact]
    public void A_request_before_the_player_has_started_is_dropped()
    {
        var backend = new RecordingAudioBackend();
        var host = new HeadlessHost(new EngineServices { Audio = backend });
        host.Engine.Scenes.Add(new SceneDefinition("Level", scene => scene.CreateObject("Sound").AddComponent<SoundPlayer>()));
        // Loading the scene adds the player, but without a step it has not started. The single
        // start at the end also shows that the early request was dropped and not kept for later.
        host.Engine.Scenes.LoadScene("Level");

        SoundPlayer.PlaySound(host.Engine, SoundFixture.Def());
        Assert.Empty(backend.Starts);

        host.Step();
        SoundPlayer.PlaySound(host.Engine, SoundFixture.Def());
        Assert.Single(backend.Starts);
    }

    [Fact]
    public void The_player_of_the_next_scene_takes_over_with_a_pool_of_its_own()
    {
        var sound = new SoundFixture();
        // The fixture's Player and Pool point to the new scene's objects after loading, so the old
        // player and source must be held in locals to be checked afterwards.
        var first = sound.Player;
        var firstSource = sound.Pool.Emitters[0].source;
        SoundPlayer.PlaySound(sound.Engine, SoundFixture.Def(seconds: 3f));

        sound.Engine.Scenes.LoadScene("Next");
        sound.Host.Step();

        Assert.False(first.IsAlive);
        Assert.False(firstSource.IsAlive);
        Assert.NotSame(first, sound.Player);
        Assert.Same(sound.Player, SoundPlayer.Of(sound.Engine));
        SoundPlayer.PlaySound(sound.Engine, SoundFixture.Def());
        Assert.True(sound.Pool.Emitters[0].source.IsPlaying);
        // The new pool numbers its requests from 0 again; a pool carried over from the first scene
        // would have given this request 1.
        Assert.Equal(0, sound.Pool.Emitters[0].seqId);
    }

    [Fact]
    public void With_the_player_gone_requests_are_dropped()
    {
        var sound = new SoundFixture();
        sound.Engine.Destroy(sound.Player.SceneObject);
        sound.Host.Step();

        SoundPlayer.PlaySound(sound.Engine, SoundFixture.Def());

        Assert.Null(SoundPlayer.Of(sound.Engine));
        Assert.Empty(sound.Backend.Starts);
    }

    [Fact]
    public void Engines_side_by_side_on_one_thread_each_keep_their_own_player_and_mixer_groups()
    {
        // Both fixtures are created before either is used, so a player held once for the whole
        // process or thread would now be the later one and the earlier engine's checks would fail.
        var earlier = new SoundFixture();
        var later = new SoundFixture();

        Assert.True(earlier.Player.IsAlive);
        Assert.Same(earlier.Player, SoundPlayer.Of(earlier.Engine));
        Assert.Same(later.Player, SoundPlayer.Of(later.Engine));

        SoundPlayer.PlaySound(earlier.Engine, SoundFixture.Def());
        Assert.Single(earlier.Backend.Starts);
        Assert.Empty(later.Backend.Starts);
        // Each pool routes through the groups of its own engine's mixer.
        Assert.Same(earlier.Mixer.FindMatchingGroups("Music").First(), earlier.Pool.Emitters[0].source.OutputGroup);

        SoundPlayer.PlaySound(later.Engine, SoundFixture.Def());
        Assert.Single(later.Backend.Starts);
        Assert.Single(earlier.Backend.Starts);
        Assert.Same(later.Mixer.FindMatchingGroups("Music").First(), later.Pool.Emitters[0].source.OutputGroup);
    }
}
