using System.Globalization;
using Rubble.Game.Dev;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>How a replayed run ended: its score and stars, and the fingerprint of every body's final position.</summary>
public sealed record ReplayResult(int Level, bool Won, int Stars, int Score, int BallsUsed, string Hash)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"won\":{(Won ? "true" : "false")},\"stars\":{Stars},\"score\":{Score},\"ballsUsed\":{BallsUsed},\"hash\":\"{Hash}\"}}");
}

/// <summary>
/// Plays a run description to its end on a headless engine of its own, in the repeatable mode: fixed frames of
/// the run's length, the run's seed; the player's progress lives in a throwaway folder that
/// is removed afterwards. Each call owns its engine: calls on different threads do not meet.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Game seconds after the last shot at which a run still going is given up.</summary>
    public const float MostSecondsAfterLastShot = 120f;

    /// <summary>Plays <paramref name="run"/>, which <see cref="ReplayFile"/> has checked against <paramref name="content"/>.</summary>
    public static ReplayResult Play(ContentBundle content, RunDescription run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rubble-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new EngineServices { Seed = run.Seed, Data = new DataDirectory(folder), FailFast = false }, run.FrameSeconds);
            var resources = GameScenes.Register(host.Engine, content);
            Start(host.Engine, resources, run);
            var levelData = resources.LevelData;
            var lastShot = run.Shots.Count == 0 ? 0 : run.Shots[^1].Frame;
            var mostFrames = lastShot + (int)(MostSecondsAfterLastShot / run.FrameSeconds);
            for (var frame = 0; !levelData.gameEndInvoked && frame < mostFrames; frame++) host.Step();
            return new ReplayResult(run.Level, levelData.levelWon, levelData.resultStars, (int)levelData.levelScore, levelData.ballsUsed, BodyHash.Of(host.Engine.Scenes.Active));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Readies an engine to play <paramref name="run"/> back: repeatable physics, the run's cannon and ball on a
    /// player who has opened its level, and the level's scene loaded with the run to replay.
    /// </summary>
    public static void Start(Engine engine, GameRun resources, RunDescription run)
    {
        var physics = engine.RequireSystem<PhysicsSystem>();
        physics.Deterministic = true;
        physics.RepeatableOnWorkers = true;
        // A window steps by whole frames of its target rate: the run's own.
        engine.Time.TargetFrameRate = (int)MathF.Round(1f / run.FrameSeconds);
        AutoplayRunner.Equip(resources.GameData, new PlayerEquipment(run.Cannon, run.Ball), run.Level);
        resources.Runs.NextReplay = run;
        engine.Scenes.LoadScene(LevelScene.NameOf(run.Level));
    }
}
