/*
 * Sets up the state that gameplay tests run against, without a window or real assets. The
 * GameplayWorld constructor builds in dependency order: a temporary folder, the data directory in
 * it, the host that owns the engine, then the game data and level record, which both take that
 * engine and the same catalog. Catalog supplies the catalog data, as a whole database or as single
 * cannons and levels that a test adjusts through optional arguments. Tests then step the host,
 * call into Level and Game, and read results back from those objects or from files in the folder.
 */
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.Sound;
using Rubble.Platform;

namespace Rubble.Game.Tests.Gameplay;

/// <summary>
/// A headless engine with a small catalog, a player state saving into a folder of its own and the level
/// record, optionally with the outside services so the analytics can be read back.
/// </summary>
internal sealed class GameplayWorld : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so the folder, Audio and
    /// Vibration already exist when Data and Host are built from them.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <param name="frameSeconds">Frames of another length than the host's, for a test that reads the clock at whole seconds.</param>
    public GameplayWorld(Database? database = null, bool withServices = false, float? frameSeconds = null)
    {
        Data = new DataDirectory(folder.Path);
        Host = new HeadlessHost(new EngineServices { Data = Data, Audio = Audio, Vibration = Vibration });
        if (frameSeconds is { } frame) Host.FrameSeconds = frame;
        // Raises the largest allowed delta to at least one frame and never lowers it. With 0.5 s
        // frames and a smaller cap, the game clock would fall behind the host and tests that
        // expect whole seconds would miss them.
        Engine.Time.MaximumDelta = MathF.Max(Engine.Time.MaximumDelta, Host.FrameSeconds);
        Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        if (withServices)
            OutsideServices.Create(OutsideServicesMode.Scripted, Engine, new OutsideConfig("https://example.com/rubble", PrivacyConsentApplies: false, ChinaMarketEdition: false));
        Database = database ?? Catalog.Default();
        Game = GameData.ForEngine(Engine, Database);
        Level = new LevelData(Engine, Game, Database);
    }

    public HeadlessHost Host { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public NoVibration Vibration { get; } = new();
    public Engine Engine => Host.Engine;
    public DataDirectory Data { get; }
    public Database Database { get; }
    public GameData Game { get; }
    public LevelData Level { get; }
    public float Now => Engine.Time.Now;
    /// <summary>
    /// Tells whether a save has been written by looking for the file, so a test can check that an
    /// action did not save as well as that it did.
    /// </summary>
    public bool Saved => Data.Exists(SaveStore.FileName);

    /// <summary>Steps whole frames until game time has reached <paramref name="seconds"/>.</summary>
    public void RunUntil(float seconds) =>
        Host.StepUntil(() => Now >= seconds - 1e-4f, Math.Max(0f, seconds - Now) + Host.FrameSeconds, $"the game clock at {seconds} s");

    /// <summary>
    /// A log that was never written reads as null and gives an empty array; dropping empty entries
    /// keeps a closing newline from counting as an extra line.
    /// </summary>
    public string[] AnalyticsLines() =>
        (Data.ReadAllText(AnalyticsLog.FileName) ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => folder.Dispose();
}

/// <summary>The catalog the gameplay tests play with.</summary>
internal static class Catalog
{
    /// <summary>
    /// The cannons share one model and sound and both balls share one model, so tell entries apart
    /// by id or type, not by these names.
    /// </summary>
    public const string CannonModel = "cannon-model";
    public const string CannonSound = "cannon-fire-01";
    public const string BallModel = "ball-model";
    public const string SpecialBallModel = "special-ball-model";
    public const string BoomParticles = "super-shot-boom";
    public const string TrailParticles = "super-shot-trail";
    public const string BoomSound = "super-shot-blast";
    public const string BoomShake = "explosion";

    /// <summary>
    /// Cannon 1 regular, 2 fast, 3 with a special ball; ball 1 breaks sandstone, ball 2 stone brick;
    /// levels 1 to 5 paying 10 x id, level 1 asking for power 2.
    /// </summary>
    public static Database Default(params LevelConfig[] levels) => new()
    {
        cannonList =
        [
            Cannon(1, CannonTypeEnum.Regular),
            Cannon(2, CannonTypeEnum.Fast),
            Cannon(3, CannonTypeEnum.Regular, specialBall: SpecialBallModel),
        ],
        ballList =
        [
            new BallData { id = 1, mass = 1f, size = new(0.5f, 0.5f, 0.5f), canBreak = BlockEnum.SandStone, additionalExplosionRadius = 2f, ballPrefab = BallModel },
            new BallData { id = 2, mass = 2f, size = new(0.6f, 0.6f, 0.6f), canBreak = BlockEnum.StoneBrick, additionalExplosionRadius = 2.5f, ballPrefab = BallModel, price = 100 },
        ],
        levels = levels.Length > 0 ? levels : Enumerable.Range(1, 5).Select(id => Level(id)).ToList(),
        superShotConfig = new SuperShotConfig
        {
            superShotExplosionSound = BoomSound,
            superShotShake = BoomShake,
            superShotBoomParticles = BoomParticles,
            superShotTrailParticles = TrailParticles,
            explosionForceCoeficient = 2f,
            explosionRadiusCoeficient = 1.5f,
        },
    };

    /// <summary>
    /// The price follows from the id: cannon 1 costs 0, cannon 2 costs 100 and cannon 3 costs 200.
    /// Every cannon made here breaks stone brick, whatever its type.
    /// </summary>
    public static CannonData Cannon(int id, CannonTypeEnum type, string? specialBall = null, float explosionForce = 300f, float additionalMass = 0.5f) => new()
    {
        id = id,
        power = 1500f,
        upPower = 100f,
        explosionForce = explosionForce,
        additionalMass = additionalMass,
        cannonSound = CannonSound,
        cannonPrefab = CannonModel,
        canBreak = BlockEnum.StoneBrick,
        cannonType = type,
        specialBall = specialBall,
        price = 100 * (id - 1),
    };

    /// <summary>
    /// A reward of 0 means "use 10 x id", so Level(3) pays 30 and Level(1, reward: 100) pays 100; a
    /// level that pays nothing cannot be made through this argument.
    /// </summary>
    public static LevelConfig Level(int id, int ballLimit = 5, int superShots = 1, float threshold = 0f, float percentToWin = 80f,
        int allStars = 2, int twoStars = 4, int reward = 0, float power = 2f, float massMultiplier = 1f, bool boss = false, bool hardcore = false) => new()
    {
        id = id,
        ballLimit = ballLimit,
        superShotsAmount = superShots,
        blockTreshold = threshold,
        percentToWin = percentToWin,
        ballsToAllStars = allStars,
        ballsToTwoStars = twoStars,
        rewardCoins = reward == 0 ? 10 * id : reward,
        levelPowerRequirement = power,
        massMultiplyer = massMultiplier,
        isBossLevel = boss,
        hardcoreLevelLimit = hardcore,
    };
}
