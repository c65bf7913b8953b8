using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.Tests.Tutorials;
using Rubble.Game.UI;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

/// <summary>
/// A headless engine showing one 1280 x 720 canvas with the shop and the new-upgrade offer built on it,
/// over a small catalog and a player whose save file lives in a folder of its own. Adverts are the
/// scripted house adverts. Dispose to remove the folder.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    private readonly string folder;

    public ShopScene(Database? database = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "rubble-shop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder) });
        Engine.Scenes.Add(new SceneDefinition("Shop", _ => { }));
        Engine.Scenes.LoadScene("Shop");
        Services = OutsideServices.Create(OutsideServicesMode.Scripted, Engine, new OutsideConfig("https://example.org/rubble", false, false), new AdvertScript());
        Database = database ?? ShopCatalog.Create();
        Game = GameData.ForEngine(Engine, Database);
        Canvas = Engine.Scenes.Active.CreateObject("Canvas").AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        Coins = new RecordingCoinFlight();
        Shop = UpgradesShopBuilder.Build(Canvas.SceneObject, Game, Services.Sdk, Coins);
        Offer = NewUpgradePanelBuilder.Build(Canvas.SceneObject, Game);
        Host.StepUntil(() => Services.Sdk.IsInitialized, 1, "the services reporting ready");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public OutsideServices Services { get; }
    public AdvertScript Script => Services.Script!;
    public Database Database { get; }
    public GameData Game { get; }
    public Canvas Canvas { get; }
    public RecordingCoinFlight Coins { get; }
    public UpgradesUI Shop { get; }
    public NewUpgradeUI Offer { get; }
    public float Now => Engine.Time.RealNow;

    /// <summary>Gives the player coins and the items up to the given ranks, equipping the given ones.</summary>
    public void Player(int coins, int ownedCannons = 1, int ownedBalls = 1, int? cannon = null, int? ball = null)
    {
        Game.coins = coins;
        Game.userUnlocks.cannonUnlockIds = Enumerable.Range(1, ownedCannons).ToList();
        Game.userUnlocks.ballUnlockIds = Enumerable.Range(1, ownedBalls).ToList();
        Game.currentCannonId = cannon ?? ownedCannons;
        Game.currentBallId = ball ?? ownedBalls;
    }

    /// <summary>Shows the shop and runs a frame, so it has woken and wired its buttons.</summary>
    public void OpenShop()
    {
        Shop.SceneObject.SetActive(true);
        Step();
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed since <paramref name="since"/>.</summary>
    public void RunUntil(float since, float seconds) =>
        Host.StepUntil(() => Now >= since + seconds - 1e-4f, Math.Max(0f, since + seconds - Now) + Host.FrameSeconds, $"{seconds} s after {since} s");

    public SceneObject Card(string name) => Shop.content!.FindChild(name) ?? throw new InvalidOperationException($"No card '{name}' in the open tab.");

    public UpgradeItem Item(string name) => Card(name).GetComponent<UpgradeItem>()!;

    public static Button ButtonAt(SceneObject card, string path) => card.Find(path)!.GetComponent<Button>()!;

    public static bool Shown(SceneObject card, string path) => card.Find(path)!.ActiveInHierarchy;

    /// <summary>A finger down and up at the centre of the element, a frame each, as a tap.</summary>
    public void Tap(SceneObject element) => Pointer.Tap(Host, element);

    /// <summary>The player's progress as the save file holds it now.</summary>
    public GameData Saved()
    {
        var loaded = GameData.ForEngine(Engine, Database);
        loaded.LoadGame();
        return loaded;
    }

    public bool SaveFileExists => File.Exists(Path.Combine(folder, SaveStore.FileName));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Notes each coin flight asked for.</summary>
internal sealed class RecordingCoinFlight : ICoinFlight
{
    public List<(Vector3 Start, int Coins)> Flights { get; } = new();

    public void AddCoins(Vector3 start, int coins) => Flights.Add((start, coins));
}

/// <summary>Five cannons and five balls of rising price and five levels.</summary>
internal static class ShopCatalog
{
    public static readonly int[] CannonPrices = [0, 200, 450, 800, 1250];
    public static readonly int[] BallPrices = [0, 150, 350, 650, 1000];

    public static Database Create(int[]? cannonPrices = null, int[]? ballPrices = null, int lastLevelReward = 120,
        BlockEnum[]? ballBreaks = null, string?[]? specialTextKeys = null)
    {
        cannonPrices ??= CannonPrices;
        ballPrices ??= BallPrices;
        return new Database
        {
            cannonList = cannonPrices.Select((price, index) => new CannonData
            {
                id = index + 1,
                displayName = "Cannon " + (index + 1),
                power = 1500f + 100f * index,
                explosionForce = 250f + 50f * index,
                canBreak = BlockEnum.StoneBrick,
                price = price,
                image = $"cannon-{index + 1:00}",
                specialTextKey = specialTextKeys?.ElementAtOrDefault(index) ?? "",
            }).ToList(),
            ballList = ballPrices.Select((price, index) => new BallData
            {
                id = index + 1,
                displayName = "Ball " + (index + 1),
                size = new Vector3(0.5f + 0.05f * index),
                mass = 1f + 0.5f * index,
                canBreak = ballBreaks?.ElementAtOrDefault(index) ?? BlockEnum.SandStone,
                price = price,
                image = $"ball-{index + 1:00}",
            }).ToList(),
            levels = Enumerable.Range(1, 5).Select(id => new LevelConfig { id = id, rewardCoins = id == 1 ? lastLevelReward : 10 * id }).ToList(),
        };
    }
}
