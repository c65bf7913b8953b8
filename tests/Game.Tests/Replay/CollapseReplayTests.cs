using System.Numerics;
using Rubble.Game.Services;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Sound;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.Tests.Tutorials;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Replay;

/// <summary>The results screen's slow-motion replay, in the shipped level scene, pressed as a player would.</summary>
public class CollapseReplayTests
{

    /// <summary>Level 1 played to its results: won with one ball straight ahead, or lost with every ball aimed wide.</summary>
    private sealed class Results
    {
        public Results(bool win)
        {
            // The folder name carries a fresh GUID so that runs do not share a save. Sound can be
            // used here because property initializers run before the constructor body.
            Host = new HeadlessHost(new EngineServices { Audio = Sound, Data = new DataDirectory(Path.Combine(Path.GetTempPath(), "rubble-collapse-" + Guid.NewGuid().ToString("N"))) });
            OutsideServices.Create(OutsideServicesMode.Scripted, Host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
            Resources = GameScenes.Register(Host.Engine, ShippedContent.Value);
            Resources.GameData.InitNewGameData();
            Resources.GameData.freeAdPass = true;
            Host.Engine.Scenes.LoadScene("1");
            Host.Step();
            Scene = Host.Engine.Scenes.Active;
            var fire = Scene.FindComponents<GameUI>().Single().fireBtn.GetComponent<Button>()!;
            var levelData = Resources.LevelData;
            // A turn of 70 degrees sends the balls past the building, so the level is lost without
            // any change to its rules.
            if (!win) Scene.Find("Player")!.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
            // The condition also plays the game: on each check it fires when the button allows it,
            // and gives up once the level has ended with the balls spent. The out-of-balls panel
            // may not be up yet, so a missing one is passed over until a later check.
            Host.StepUntil(() =>
            {
                if (fire.Interactable) fire.Press();
                if (levelData.levelEnded && !levelData.gameEndInvoked) Scene.FindComponents<OutOfBallsUI>().SingleOrDefault()?.PassClick();
                return levelData.gameEndInvoked;
            }, 135, "the end of the level");
            // This guards the setup: a wide shot that happened to win, or a straight one that
            // failed, would leave the tests checking the wrong case.
            Assert.Equal(win, levelData.levelWon);
            // The panel is still inactive at this point, and a plain search would not find it.
            EndGame = Scene.FindComponents<EndGameUI>(includeInactive: true).Single();
            Host.StepUntil(() => EndGame.SceneObject.ActiveSelf, 4, "the results");
            // Past the stars and the count, so what the panel shows stands still.
            Host.RunFor(3f);
            Replay = Scene.FindComponents<CollapseReplay>().Single();
            Camera = Scene.FindComponents<Camera>().Single().Transform;
        }

        public HeadlessHost Host { get; }
        /// <summary>What the player hears: every sound the live engine starts.</summary>
        public RecordingAudioBackend Sound { get; } = new();
        public GameRun Resources { get; }
        public Scene Scene { get; }
        public EndGameUI EndGame { get; }
        public CollapseReplay Replay { get; }
        public Transform Camera { get; }
        public CanvasGroup ResultsGroup => EndGame.SceneObject.GetComponent<CanvasGroup>()!;
        public SceneObject CoinBar => Replay.coinBar;
        public int Drawn => Host.Engine.RequireSystem<RenderWorld>().Renderers.Count;

        /// <summary>Every file of the data folder but the log, with its bytes.</summary>
        public Dictionary<string, byte[]> DataFiles() =>
            Directory.GetFiles(Host.Engine.Data.Path, "*", SearchOption.AllDirectories)
                .Where(path => Path.GetFileName(path) != "log.txt")
                .ToDictionary(path => path, File.ReadAllBytes);

        /// <summary>
        /// The camera position is compared exactly, so the replay has to restore the stored value
        /// and not merely steer back towards it.
        /// </summary>
        public void AssertResultsAsBefore(Vector3 cameraPosition, int drawn)
        {
            Assert.False(Replay.Playing);
            Assert.Same(Scene, Host.Engine.Scenes.Active);
            Assert.True(EndGame.SceneObject.ActiveInHierarchy);
            Assert.Equal(1f, ResultsGroup.Alpha);
            Assert.True(EndGame.nextLevelBtn.IsInteractable);
            Assert.True(CoinBar.ActiveSelf);
            Assert.False(Replay.overlay.SceneObject.ActiveSelf);
            Assert.Equal(0f, Host.Engine.Time.Scale);
            Assert.Equal(cameraPosition, Camera.Position);
            Assert.Null(Scene.Find(PoseMirror.RootName));
            Assert.Equal(drawn, Drawn);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_shows_the_collapse_from_a_circling_camera_and_returns_to_the_results_leaving_the_save_alone(bool win)
    {
        var f = new Results(win);
        // The snapshot is taken after the results have settled, when the level's own saving is
        // done. Finding GameData.json in it shows that the later comparison has a real save to
        // work on.
        var before = f.DataFiles();
        Assert.Contains(before.Keys, path => Path.GetFileName(path) == "GameData.json");
        var coins = f.Resources.GameData.coins;
        var cameraStart = f.Camera.Position;
        var drawn = f.Drawn;

        var livePlayer = SoundPlayer.Of(f.Host.Engine);
        Assert.NotNull(livePlayer);
        Pointer.Tap(f.Host, f.Replay.replayBtn.SceneObject);
        // Counted after the tap, so a sound made by the button itself is not blamed on the replay.
        var heardBefore = f.Sound.Starts.Count;
        Assert.True(f.Replay.Playing);
        Assert.True(f.Replay.overlay.SceneObject.ActiveInHierarchy);
        Assert.False(f.EndGame.nextLevelBtn.IsInteractable);
        Assert.False(f.CoinBar.ActiveSelf);
        f.Host.StepUntil(() => f.Replay.Orbit != null, 60.0, "the replay caught up with its last shot");

        // The level's own world is hidden behind the stand-ins of the replayed one, whose ball and blocks move.
        var mirror = f.Replay.Mirror!;
        var standIns = mirror.Root.Children.Select(c => c.GetComponent<MeshRenderer>()!).ToList();
        var startPoses = standIns.Select(r => r.Transform.Position).ToList();
        var cameraPath = new List<Vector3>();
        for (var i = 0; i < 60 && f.Replay.Playing; i++)
        {
            f.Host.Step();
            cameraPath.Add(f.Camera.Position);
        }
        Assert.True(f.Replay.Playing, "the replay ended within two seconds");
        // A level renderer counts as hidden if it is disabled or its object is inactive; either
        // way it is not drawn.
        var hiddenLevel = f.Scene.FindComponents<MeshRenderer>().Where(r => !r.SceneObject.IsDescendantOf(mirror.Root));
        Assert.All(hiddenLevel, r => Assert.False(r.Enabled && r.SceneObject.ActiveInHierarchy, r.SceneObject.Name));
        Assert.Contains(standIns.Select((r, i) => Vector3.Distance(r.Transform.Position, startPoses[i])), moved => moved > 0.5f);
        // The camera leaves the cannon a little every frame and turns towards the target.
        Assert.All(cameraPath.Zip(cameraPath.Skip(1)), step => Assert.True(Vector3.Distance(step.First, step.Second) > 1e-3f));
        // Small steps alone could be a camera trembling in place, so the distance from the start
        // must also exceed two units.
        Assert.True(Vector3.Distance(cameraStart, cameraPath[^1]) > 2f);
        Assert.Equal(0f, f.Host.Engine.Time.Scale);

        f.Host.StepUntil(() => !f.Replay.Playing, ReplayPace.MostSeconds + 1.0, "the replay ended by itself");
        // One more frame lets the clean-up that follows the end of the replay take effect before
        // the screen is compared.
        f.Host.Step();
        f.AssertResultsAsBefore(cameraStart, drawn);
        // The replayed shots, hits and falls made no sound the player hears, and the game's own sound is as before.
        Assert.Equal(heardBefore, f.Sound.Starts.Count);
        Assert.Same(livePlayer, SoundPlayer.Of(f.Host.Engine));
        // An unchanged count would also be found if the live sound had gone dead, so one sound is
        // played to show that it is still heard and recorded.
        SoundPlayer.PlaySound(f.Host.Engine, SoundFixture.Def());
        Assert.Equal(heardBefore + 1, f.Sound.Starts.Count);
        Assert.Equal(coins, f.Resources.GameData.coins);
        var after = f.DataFiles();
        // The file names are compared first, which catches files added or removed; the loop then
        // compares the bytes of each.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), path + " changed");
    }

    public static TheoryData<string, int> Skips() => new()
    {
        // A click or Escape while it catches up, and while it shows.
        { "click", 0 },
        { "escape", 0 },
        { "click", 45 },
        { "escape", 45 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_or_escape_skips_the_replay_at_once(string how, int framesIn)
    {
        var f = new Results(win: true);
        var cameraStart = f.Camera.Position;
        var drawn = f.Drawn;
        // The R key starts it as the button does.
        Pointer.Key(f.Host, Key.R);
        Assert.True(f.Replay.Playing);
        // With 0 no frame is run and the replay is still catching up; after 45 it must have
        // reached its orbit, as the check on Orbit confirms.
        f.Host.Step(framesIn);
        Assert.True(f.Replay.Playing);
        Assert.Equal(framesIn > 0, f.Replay.Orbit != null);

        if (how == "click")
        {
            // Where the results' main exit stands: the skip takes the click, not the button beneath.
            f.Host.Input.Touch(0, Pointer.CentreOf(f.EndGame.nextLevelBtn.SceneObject));
            // A click needs one frame with the finger down and another after it lifts, while
            // Escape takes effect in the single step that both ways share below.
            f.Host.Step();
            f.Host.Input.Lift(0);
        }
        else
        {
            f.Host.Input.PressKey(Key.Escape);
        }
        f.Host.Step();
        f.AssertResultsAsBefore(cameraStart, drawn);
        // The touch landed on the next-level button, so this shows that the press did not also
        // reach it.
        Assert.False(f.EndGame.exitScreenClicked);
        f.Host.Input.ReleaseKey(Key.Escape);
        // A further frame with the key released shows that letting go neither restarts the replay
        // nor closes the results.
        f.Host.Step();
        Assert.False(f.Replay.Playing);
        Assert.True(f.EndGame.SceneObject.ActiveInHierarchy);
    }
}
