using Rubble.Game.App;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>
/// A headless level scene with the whole level interface over a small catalog: levels "1".."6" and "Map"
/// in the scene list, the player's rig, loader and interface made by the level's own builders, scripted
/// outside services that are ready at once. Built levels start on the HUD after the first frame.
/// The catalog is the test's, not the shipped one, so a case sets the ball limit, the star thresholds,
/// the reward and the bosses it asserts on; the level has no buildings, so a test ends it through
/// <see cref="Win"/> or <see cref="RunOutOfBalls"/>.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public static readonly OutsideConfig Config = new("https://example.com/rubble", PrivacyConsentApplies: false, ChinaMarketEdition: false);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rubble-level-ui-" + Guid.NewGuid().ToString("N"));

    public LevelFixture(LevelConfig? level = null, FixedScreen? screen = null, AdvertScript? script = null, Action<GameData>? prepare = null,
        int[]? cannonPrices = null, int[]? ballPrices = null, params (int id, float requirement)[] bosses)
    {
        Screen = screen ?? new FixedScreen(1280, 720);
        Script = script ?? new AdvertScript { InitializationDelay = 0f };
        Host = new HeadlessHost(new EngineServices { Screen = Screen, Data = new DataDirectory(folder) });
        Services = OutsideServices.Create(OutsideServicesMode.Scripted, Engine, Config, Script);
        Level = level ?? LevelWith();
        var configs = Enumerable.Range(1, 6).Select(id => id == Level.id ? Level : LevelWith(id: id, isBoss: bosses.Any(b => b.id == id)))
            .Select(l => bosses.Any(b => b.id == l.id) ? Boss(l, bosses.First(b => b.id == l.id).requirement) : l).ToList();
        Database = new Database
        {
            cannonList = (cannonPrices ?? [0, 100, 300]).Select((price, i) => new CannonData { id = i + 1, price = price }).ToList(),
            ballList = (ballPrices ?? [0, 150, 400]).Select((price, i) => new BallData { id = i + 1, price = price }).ToList(),
            levels = configs,
        };
        GameData = GameData.ForEngine(Engine, Database);
        GameData.InitNewGameData();
        prepare?.Invoke(GameData);
        LevelData = new LevelData(Engine, GameData, Database);
        Engine.Scenes.Add(new SceneDefinition("Boot", _ => { }));
        foreach (var config in configs) Engine.Scenes.Add(new SceneDefinition(config.id.ToString(System.Globalization.CultureInfo.InvariantCulture), BuildLevel));
        Engine.Scenes.Add(new SceneDefinition("Map", _ => { }));
        Engine.Scenes.LoadScene(Level.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public FixedScreen Screen { get; }
    public AdvertScript Script { get; }
    public OutsideServices Services { get; }
    public LevelConfig Level { get; }
    public Database Database { get; }
    public GameData GameData { get; }
    public LevelData LevelData { get; }
    public AudioMixer Mixer { get; } = Rubble.Game.Sound.GameMixer.Create();
    private GameArt Art => art ??= new GameArt(ShippedContent.Value.Assets, GameData);
    private GameArt? art;
    public LevelInterface Ui { get; private set; } = null!;
    public CannonController Cannon { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public float Now => Engine.Time.Now;
    public float RealNow => Engine.Time.RealNow;
    public ShownAdvert? Advert => Services.Adverts?.Current;

    public static LevelConfig LevelWith(int id = 1, int balls = 5, int superShots = 2, int allStars = 3, int twoStars = 5, int reward = 100, bool isBoss = false) => new()
    {
        id = id,
        ballLimit = balls,
        superShotsAmount = superShots,
        ballsToAllStars = allStars,
        ballsToTwoStars = twoStars,
        rewardCoins = reward,
        percentToWin = 80f,
        isBossLevel = isBoss,
    };

    private static LevelConfig Boss(LevelConfig level, float requirement) => new()
    {
        id = level.id,
        ballLimit = level.ballLimit,
        superShotsAmount = level.superShotsAmount,
        ballsToAllStars = level.ballsToAllStars,
        ballsToTwoStars = level.ballsToTwoStars,
        rewardCoins = level.rewardCoins,
        percentToWin = level.percentToWin,
        isBossLevel = true,
        bossLevelPowerRequirement = requirement,
    };

    private void BuildLevel(Scene scene)
    {
        scene.CreateObject("LevelSystem").AddComponent(new LevelSystem
        {
            levelData = LevelData,
            gameData = GameData,
            levelConfig = Database.findLevel(int.Parse(scene.Name, System.Globalization.CultureInfo.InvariantCulture))!,
        });
        var rig = PlayerRigBuilder.Build(scene, GameData, LevelData, Art, new PlayAids());
        Player = rig.Root;
        Cannon = rig.Cannon;
        var loader = SceneTransition.AddLoader(scene, GameData);
        var config = Database.findLevel(int.Parse(scene.Name, System.Globalization.CultureInfo.InvariantCulture))!;
        Ui = LevelInterface.Build(scene, new LevelInterfaceSetup(GameData, LevelData, Player, loader, Mixer, config));
        Cannon.gameUI = Ui.Hud;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <inheritdoc cref="HeadlessHost.StepUntil(Func{bool}, double, string)"/>
    public double StepUntil(Func<bool> condition, double seconds, string what) => Host.StepUntil(condition, seconds, what);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Fires through the HUD's button and waits out the reload.</summary>
    public void FireAndReload()
    {
        Ui.Hud.CickFireBtn();
        StepUntil(() => !LevelData.reloading, 3, "the reload");
    }

    /// <summary>The level's last ball is fired and the level comes to its end without a win.</summary>
    public void RunOutOfBalls()
    {
        for (var balls = LevelData.ballsLeft; balls > 0; balls--) FireAndReload();
        StepUntil(() => Ui.OutOfBalls.SceneObject.ActiveSelf, 10, "the out-of-balls offer");
    }

    /// <summary>Brings every block down: the level is won with the balls used so far and ends 2 s later.</summary>
    public void Win()
    {
        LevelData.totalBlocks = 10f;
        LevelData.BlockDown(10);
        StepUntil(() => LevelData.gameEndInvoked, 4, "the end of the won level");
    }

    /// <summary>Closes the shop as its close button does and waits out its fade.</summary>
    public void CloseShop()
    {
        Ui.Shop.Close();
        RunFor(0.5f);
    }

    /// <summary>Steps until the scene of the name is the active one, through the loader's curtain and background load.</summary>
    public void LoadsScene(string name) => StepUntil(() => Engine.Scenes.ActiveSceneName == name, 3, $"scene {name} active");

    public bool ResultsShown => Ui.Results.SceneObject.ActiveSelf;

    public static string TextOf(SceneObject o) => o.GetComponent<Text>()?.Value ?? "";

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
