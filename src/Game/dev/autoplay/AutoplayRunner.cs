using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>What the bot is asked to play: a level, optionally the cannon and ball to carry, and the seed of its run.</summary>
public sealed record AutoplayOptions(int Level, int? Cannon = null, int? Ball = null, int Seed = 1)
{
    /// <summary>How the bot plays; the expert by default.</summary>
    public BotProfile Bot { get; init; } = BotProfile.Expert;

    /// <summary>
    /// Where the run keeps its save, analytics and other files; none gives a throwaway folder, removed
    /// afterwards. A named folder is kept, and its save ends up holding the bot's equipment.
    /// </summary>
    public string? DataFolder { get; init; }

    public OutsideServicesMode Adverts { get; init; } = OutsideServicesMode.Local;

    /// <summary>Game seconds after which a level still going is given up, so a run always ends.</summary>
    public float MostSimSeconds { get; init; } = 600f;
    /// <summary>Frames after which the run is given up even if game time stood still (a screen holding the level paused).</summary>
    public int MostFrames { get; init; } = 60_000;

    /// <summary>
    /// Whether the run's repeatable physics spreads over the worker threads: the result is the same either
    /// way, a lone run is faster with them, and runs side by side are faster each on one thread.
    /// </summary>
    public bool PhysicsOnWorkers { get; init; } = true;
}

/// <summary>How a bot's play of a level ended, and what became of the save its end wrote.</summary>
public sealed record AutoplayResult(int Level, bool Won, int Stars, int Score, int BallsUsed, float SimSeconds, SaveOutcome Save = SaveOutcome.NotTried)
{
    /// <summary>Why the save was not written, when it failed or was held back; null otherwise.</summary>
    public string? SaveFailure { get; init; }

    /// <summary>Whether the run kept its data folder, so a save that was not written there is a failure of the run.</summary>
    public bool KeptFolder { get; init; }

    /// <summary>The fingerprint of every body's final position (<see cref="BodyHash"/>).</summary>
    public string Hash { get; init; } = "";

    /// <summary>The run as it was recorded, to replay it; none when the level never started.</summary>
    public RunDescription? Run { get; init; }

    /// <summary>One JSON line; <paramref name="wallSeconds"/> is what the run took on the caller's clock.</summary>
    public string ToJson(double wallSeconds) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"won\":{(Won ? "true" : "false")},\"stars\":{Stars},\"score\":{Score},\"ballsUsed\":{BallsUsed},\"simSeconds\":{SimSeconds:0.0},\"wallSeconds\":{wallSeconds:0.0##},\"hash\":\"{Hash}\",\"save\":\"{SaveWord}\"{SaveErrorJson()}}}");

    // The line is read by people and scripts, not put in a page: quotes in a path stay quotes.
    private static readonly JsonSerializerOptions PlainText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private string SaveErrorJson() => SaveFailure is { } failure ? $",\"saveError\":{JsonSerializer.Serialize(failure, PlainText)}" : "";

    /// <summary>"written", "failed" (the file could not be written), "skipped" (an unreadable save left alone) or "none".</summary>
    private string SaveWord => Save switch
    {
        SaveOutcome.Written => "written",
        SaveOutcome.Failed => "failed",
        SaveOutcome.Skipped => "skipped",
        _ => "none",
    };
}

/// <summary>
/// Plays one level with <see cref="AutoplayBot"/> (as the options' <see cref="AutoplayOptions.Bot"/> plays) on a headless engine of its own, through the real level
/// scene and game code, frame after frame as fast as the machine goes, with the physics in its repeatable
/// mode. The player's progress lives in a throwaway folder unless a folder is named.
/// An out-of-balls offer is declined. Each call owns its engine: calls on different threads do not meet.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>What is wrong with <paramref name="options"/> for this catalog (a level, cannon or ball it does not have), or none.</summary>
    public static string? Problem(Database database, AutoplayOptions options)
    {
        if (database.findLevel(options.Level) == null) return $"there is no level {options.Level}; the levels are 1 to {database.levels.Count}";
        if (options.Cannon is { } cannon && database.findCannon(cannon) == null) return $"there is no cannon {cannon}; the cannons are 1 to {database.cannonList.Count}";
        if (options.Ball is { } ball && database.findBall(ball) == null) return $"there is no ball {ball}; the balls are 1 to {database.ballList.Count}";
        return null;
    }

    /// <summary>Plays the level of <paramref name="options"/> to its end; the options must pass <see cref="Problem"/>.</summary>
    /// <exception cref="ArgumentException">The options name something the catalog does not have.</exception>
    public static AutoplayResult Play(ContentBundle content, AutoplayOptions options)
    {
        var database = content.Database;
        if (Problem(database, options) is { } problem) throw new ArgumentException(problem, nameof(options));
        var level = database.findLevel(options.Level)!;
        var usual = PlayerEquipment.ForPower(database, level.levelPowerRequirement);
        var equipment = new PlayerEquipment(options.Cannon ?? usual.CannonId, options.Ball ?? usual.BallId);

        var throwaway = options.DataFolder == null;
        var folder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "rubble-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A kept folder's files carry the real date; a throwaway run keeps the fixed clock, so it replays exactly.
            var services = new EngineServices { Seed = options.Seed, Data = new DataDirectory(folder), FailFast = false };
            if (!throwaway) services = services with { Clock = new SystemClock() };
            var host = new HeadlessHost(services);
            var engine = host.Engine;
            var physics = engine.RequireSystem<PhysicsSystem>();
            physics.Deterministic = true;
            physics.RepeatableOnWorkers = options.PhysicsOnWorkers;
            var resources = GameScenes.Register(engine, content, options.Adverts);
            Equip(resources.GameData, equipment, level.id);
            resources.Runs.NextSeed = options.Seed;
            engine.Scenes.LoadScene(LevelScene.NameOf(level.id));
            AddBot(engine.Scenes.Active, resources, options.Seed, options.Bot);
            var levelData = resources.LevelData;
            for (var frame = 0; !levelData.gameEndInvoked && engine.Time.Now < options.MostSimSeconds && frame < options.MostFrames; frame++)
            {
                host.Step();
                if (levelData.levelEnded && !levelData.gameEndInvoked) levelData.EndGame();
            }
            return new AutoplayResult(level.id, levelData.levelWon, levelData.resultStars, (int)levelData.levelScore, levelData.ballsUsed, engine.Time.Now,
                resources.GameData.LastSave)
            {
                SaveFailure = resources.GameData.LastSaveFailure,
                KeptFolder = !throwaway,
                Hash = BodyHash.Of(engine.Scenes.Active),
                Run = resources.Runs.Current,
            };
        }
        finally
        {
            if (throwaway && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A player who owns every cannon and ball up to the ones carried, and has opened every level up to this one.</summary>
    internal static void Equip(GameData game, PlayerEquipment equipment, int levelId)
    {
        game.userUnlocks = new UserUnlocks(
            Enumerable.Range(1, equipment.CannonId).ToList(),
            Enumerable.Range(1, equipment.BallId).ToList(),
            Enumerable.Range(1, levelId).Select(id => new LevelUnlock(id, id < levelId ? 3 : 0)).ToList());
        game.SetCurrentCannonId(equipment.CannonId);
        game.SetCurrentBallId(equipment.BallId);
    }

    private static void AddBot(Scene scene, GameRun resources, int seed, BotProfile profile)
    {
        var cannon = scene.FindComponents<CannonController>().Single();
        scene.CreateObject("Autoplay").AddComponent(new AutoplayBot
        {
            cannon = cannon,
            levelData = resources.LevelData,
            rig = cannon.Transform,
            spawnOffset = cannon.ballPos.LocalPosition,
            seed = seed,
            profile = profile,
        });
    }
}
