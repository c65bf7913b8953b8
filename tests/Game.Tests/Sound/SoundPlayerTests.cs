using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Sound;

public class SoundPlayerTests
{
    [Fact]
    public void PlaySound_goes_to_the_scenes_player_and_takes_the_listener_it_was_given()
    {
        var sound = new SoundFixture();
        sound.Listener.Transform.Position = new System.Numerics.Vector3(0f, 2f, -9f);

        SoundPlayer.PlaySound(SoundFixture.Def());

        Assert.Same(sound.Player, SoundPlayer.Instance);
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
        Assert.Same(sound.Player, SoundPlayer.Instance);
        SoundPlayer.PlaySound(SoundFixture.Def());
        Assert.Single(sound.Backend.Starts);
        Assert.Single(sound.Engine.Scenes.Active.AllObjects(), o => o.Name == "SoundSystemSources");
    }

    [Fact]
    public void A_request_before_the_player_has_started_is_dropped()
    {
        var backend = new RecordingAudioBackend();
        var host = new HeadlessHost(new EngineServices { Audio = backend });
        host.Engine.Scenes.Add(new SceneDefinition("Level", scene => scene.CreateObject("Sound").AddComponent<SoundPlayer>()));
        host.Engine.Scenes.LoadScene("Level");

        SoundPlayer.PlaySound(SoundFixture.Def());
        Assert.Empty(backend.Starts);

        host.Step();
        SoundPlayer.PlaySound(SoundFixture.Def());
        Assert.Single(backend.Starts);
    }

    [Fact]
    public void The_player_of_the_next_scene_takes_over_with_a_pool_of_its_own()
    {
        var sound = new SoundFixture();
        var first = sound.Player;
        var firstSource = sound.Pool.Emitters[0].source;
        SoundPlayer.PlaySound(SoundFixture.Def(seconds: 3f));

        sound.Engine.Scenes.LoadScene("Next");
        sound.Host.Step();

        Assert.False(first.IsAlive);
        Assert.False(firstSource.IsAlive);
        Assert.NotSame(first, sound.Player);
        Assert.Same(sound.Player, SoundPlayer.Instance);
        SoundPlayer.PlaySound(SoundFixture.Def());
        Assert.True(sound.Pool.Emitters[0].source.IsPlaying);
        Assert.Equal(0, sound.Pool.Emitters[0].seqId);
    }

    [Fact]
    public void With_the_player_gone_requests_are_dropped()
    {
        var sound = new SoundFixture();
        sound.Engine.Destroy(sound.Player.SceneObject);
        sound.Host.Step();

        SoundPlayer.PlaySound(SoundFixture.Def());

        Assert.Null(SoundPlayer.Instance);
        Assert.Empty(sound.Backend.Starts);
    }

    [Fact]
    public void A_player_left_alive_by_an_earlier_engine_does_not_keep_a_new_one_out()
    {
        var earlier = new SoundFixture();
        var later = new SoundFixture();

        Assert.True(earlier.Player.IsAlive);
        Assert.Same(later.Player, SoundPlayer.Instance);
        SoundPlayer.PlaySound(SoundFixture.Def());
        Assert.Single(later.Backend.Starts);
        Assert.Empty(earlier.Backend.Starts);
    }
}
