/*
 * Measures the frame cost of flying 15 coins at a time in two ways: through the level's
 * CoinsManager, and through MadeCoins, which instantiates a coin per flight and destroys it on
 * landing. ReportCoins builds one headless level for each way and wraps each in a local function
 * that grants coins on a schedule and steps its host. SideBySide warms both up, then lets Measure
 * time them in alternating rounds. The summed time and allocated bytes are divided by the number
 * of measured frames and printed.
 */
using System.Diagnostics;
using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// The pooled coin flight against coins made and destroyed for each flight: frames of a level with its
/// whole interface granting 15 coins every third of a second, side by side in interleaved rounds.
/// </summary>
public static class LevelUIBench
{
    private const int Rounds = 10;
    private const int FramesPerRound = 300;
    /// <summary>
    /// Both the 60 warm-up frames and FramesPerRound are multiples of this, so each measured round
    /// starts on a grant and holds 30 of them, 450 coins. Keep them so, or rounds will carry
    /// unequal loads.
    /// </summary>
    private const int FlightEvery = 10; // frames between two grants of 15 coins

    public static int Run()
    {
        Console.WriteLine($"levelui: {Rounds} rounds of {FramesPerRound} frames");
        ReportCoins();
        return 0;
    }

    private static void ReportCoins()
    {
        var pooledHost = Level();
        var pooled = pooledHost.Engine.Scenes.Active.FindComponents<CoinsManager>().Single();
        var madeHost = Level();
        var reference = madeHost.Engine.Scenes.Active.FindComponents<CoinsManager>().Single();
        // In this level the CoinsManager only lends its coin template and target, so both ways fly
        // the same coin to the same place; the bench asks it for no flight.
        var made = reference.SceneObject.AddComponent<MadeCoins>(m =>
        {
            m.coin = reference.animatedCoinPrefab!;
            m.target = reference.target!;
        });
        var frame = 0;
        void PooledFrame()
        {
            // The counter is tested before it is raised, so grants fall on frames 0, 10, 20 and so
            // on, and the count runs on from warm-up through the rounds.
            if (frame++ % FlightEvery == 0) pooled.AddCoins(new Vector3(640f, 200f, 0f), 15);
            pooledHost.Step();
        }
        var madeFrame = 0;
        void MadeFrame()
        {
            if (madeFrame++ % FlightEvery == 0) made.Fly(new Vector3(640f, 200f, 0f), 15);
            madeHost.Step();
        }
        var (pooledTime, pooledBytes, madeTime, madeBytes) = SideBySide(PooledFrame, MadeFrame);
        // Ten rounds of 300 give 3000 frames; as a double it keeps the fraction when the byte
        // totals are divided.
        var frames = (double)Rounds * FramesPerRound;
        Console.WriteLine($"coins: {pooledTime / frames:F1} us a frame with the pool, {madeTime / frames:F1} us making and destroying coins, ratio {pooledTime / madeTime:F2}");
        Console.WriteLine($"coins: bytes allocated a frame {pooledBytes / frames:F0} with the pool, {madeBytes / frames:F0} making coins");
    }

    private static (double ATime, long ABytes, double BTime, long BBytes) SideBySide(Action a, Action b)
    {
        // These calls grow pools and compile code before the totals start, and their cost is
        // dropped.
        for (var i = 0; i < 60; i++) { a(); b(); }
        double aTime = 0, bTime = 0;
        long aBytes = 0, bBytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var (t, bytes) = Measure(a);
            aTime += t;
            aBytes += bytes;
            (t, bytes) = Measure(b);
            bTime += t;
            bBytes += bytes;
        }
        return (aTime, aBytes, bTime, bBytes);
    }

    private static (double Micros, long Bytes) Measure(Action frame)
    {
        // Counts this thread's allocations only, so whatever a frame allocates on worker threads
        // is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++) frame();
        return (watch.Elapsed.TotalMilliseconds * 1000.0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A level scene with its level state, player, loader and interface.</summary>
    private static HeadlessHost Level()
    {
        // Each call makes its own host, database and game data, so the two levels share none of
        // these.
        var host = new HeadlessHost();
        var engine = host.Engine;
        var config = new LevelConfig { id = 1, ballLimit = 1000, superShotsAmount = 2, ballsToAllStars = 3, ballsToTwoStars = 5, rewardCoins = 100, percentToWin = 80f };
        var database = new Database { cannonList = [new CannonData { id = 1 }], ballList = [new BallData { id = 1 }], levels = [config] };
        var gameData = GameData.ForEngine(engine, database);
        gameData.InitNewGameData();
        var levelData = new LevelData(engine, gameData, database);
        engine.Scenes.Add(new SceneDefinition("1", scene =>
        {
            scene.CreateObject("LevelSystem").AddComponent(new LevelSystem
            {
                levelData = levelData,
                gameData = gameData,
                levelConfig = config,
            });
            var player = scene.CreateObject("Player");
            var loaderObject = scene.CreateObject("LevelLoader");
            var loader = loaderObject.AddComponent(new LevelLoader
            {
                animator = loaderObject.AddComponent<Animator>(),
                gameData = gameData,
                database = database,
            });
            LevelInterface.Build(scene, new LevelInterfaceSetup(gameData, levelData, player, loader, Rubble.Game.Sound.GameMixer.Create()));
        }));
        engine.Scenes.LoadScene("1");
        host.Step();
        return host;
    }

    /// <summary>The flight without a pool: a coin made for each one granted and destroyed when it lands.</summary>
    private sealed class MadeCoins : Component
    {
        public ObjectTemplate coin = null!;
        public Transform target = null!;

        public void Fly(Vector3 start, int coins)
        {
            for (var i = 0; i < coins; i++)
            {
                var made = Engine.Instantiate(coin, SceneObject);
                made.Transform.Position = start;
                // The target's position is read once, at launch. Since made is declared inside the
                // loop, each callback destroys its own coin.
                Engine.Tweens.Move(made.Transform, target.Position, 0.8f).SetRealTime().OnComplete(() => Destroy(made));
            }
        }
    }
}
