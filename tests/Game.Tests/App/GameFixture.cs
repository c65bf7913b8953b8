using System.Globalization;
using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Art.Map;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Sound;
using Rubble.Game.Tests.Data;
using Rubble.Platform;

namespace Rubble.Game.Tests.App;

/// <summary>
/// A headless game: scripted outside services, a data directory of its own, the player's state and the
/// mixer over a small catalog, and the scene list the game has (the start-up scene, one scene per level, the map).
/// Level scenes are stand-ins that carry only the shipped loader, as the real ones do among their other
/// objects: the catalog is the test's, whose levels have no layouts, and the loads between scenes, the
/// start-up and the map are what these tests read. The map is the real map scene unless a test gives
/// another. Nothing is loaded until a test asks.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly OutsideConfig Config = new("https://example.com/rubble", PrivacyConsentApplies: false, ChinaMarketEdition: false);

    private readonly TempFolder folder = new();

    public GameFixture(Database? database = null, float initializationDelay = 0.1f, Action<Scene, GameData, LevelPictures>? map = null, int seed = 12345,
        OutsideConfig? config = null, IScreen? screen = null, SoundBank? sounds = null)
    {
        Database = database ?? TestCatalog.With(levelCount: 20);
        Script = new AdvertScript { InitializationDelay = initializationDelay };
        Host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path), Seed = seed, Screen = screen ?? new FixedScreen(1280, 720) });
        OutsideServices.Create(OutsideServicesMode.Scripted, Engine, config ?? Config, Script);
        Game = GameData.ForEngine(Engine, Database);
        Mixer = GameMixer.Create();
        var pictures = new LevelPictures(_ => null, "test");
        Engine.Scenes.Add(new SceneDefinition(BootScene.Name, scene => BootScene.Build(scene, Game, Mixer, folder.Path, sounds)));
        foreach (var level in Database.levels)
            Engine.Scenes.Add(new SceneDefinition(level.id.ToString(CultureInfo.InvariantCulture), scene => SceneTransition.AddLoader(scene, Game)));
        var buildMap = map ?? ((scene, game, levelPictures) => MapScene.Build(scene, game, levelPictures, Mixer));
        Engine.Scenes.Add(new SceneDefinition(LevelLoader.MapScene, scene => buildMap(scene, Game, pictures)));
        Engine.Scenes.SceneLoaded += scene => Loads.Add((scene.Name, Engine.Time.RealNow));
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Database Database { get; }
    public AdvertScript Script { get; }
    public GameData Game { get; }
    public AudioMixer Mixer { get; }
    public OutsideServices Services => OutsideServices.Of(Engine)!;
    public DataDirectory Data => Engine.Data;
    /// <summary>Every scene that became active, with the real time it happened at.</summary>
    public List<(string Scene, float At)> Loads { get; } = new();
    public string ActiveScene => Engine.Scenes.ActiveSceneName;
    public float Now => Engine.Time.RealNow;

    /// <summary>The loader of the active scene.</summary>
    public LevelLoader Loader => Engine.Scenes.Active.FindComponents<LevelLoader>().Single();

    /// <summary>Writes a save in which the levels 1 to <paramref name="highest"/> are unlocked.</summary>
    public void SaveProgress(int highest, int stars = 0)
    {
        Game.userUnlocks = new UserUnlocks([1], [1], TestCatalog.Levels(highest, stars));
        Assert.True(Game.SaveGame());
    }

    /// <summary>Loads a scene at once, as the test's starting point.</summary>
    public void Open(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Steps until a scene other than <paramref name="from"/> is active; fails after two seconds.</summary>
    public string StepUntilSceneChanges(string from)
    {
        Host.StepUntil(() => ActiveScene != from, 2, $"a scene after {from}");
        return ActiveScene;
    }

    public void Dispose() => folder.Dispose();
}
