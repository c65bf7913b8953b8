using System.Diagnostics;
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// The blocks suite: what the timed fall checks of a building's blocks cost a frame, measured side by side with
/// the same checks made every frame, on a standing building of 600 counted blocks (their bodies asleep, as a
/// level waits for its first shot). Rounds alternate which side runs first; each figure is a median:
/// blocks.ms_per_frame.timed      a frame with the game's blocks (checks every 0.5 s and 1.5 s);
/// blocks.ms_per_frame.every      a frame with the same checks in every block's per-frame hook;
/// blocks.every_over_timed        the second over the first, per round.
/// </summary>
public static class BlockBench
{
    private const int Blocks = 600;
    private const int Rounds = 9;
    private const int Frames = 300;

    public static int Run()
    {
        Console.Error.WriteLine($"blocks: {Blocks} blocks, {Rounds} rounds of {Frames} frames");
        var timed = new List<double>();
        var every = new List<double>();
        var ratios = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            GC.Collect();
            var timedFirst = round % 2 == 0;
            var first = FrameCost(perFrame: !timedFirst);
            var second = FrameCost(perFrame: timedFirst);
            if (round == 0) continue;
            var (t, e) = timedFirst ? (first, second) : (second, first);
            timed.Add(t);
            every.Add(e);
            ratios.Add(e / t);
        }
        Console.WriteLine($"blocks.ms_per_frame.timed {Median(timed):0.###}");
        Console.WriteLine($"blocks.ms_per_frame.every {Median(every):0.###}");
        Console.WriteLine($"blocks.every_over_timed {Median(ratios):0.###}");
        return 0;
    }

    /// <summary>Milliseconds per frame over <see cref="Frames"/> frames after the building has settled into its first second.</summary>
    private static double FrameCost(bool perFrame)
    {
        var host = Level(perFrame);
        host.RunFor(1f);
        var start = Stopwatch.GetTimestamp();
        host.Step(Frames);
        return PhysicsBench.Milliseconds(start, Stopwatch.GetTimestamp()) / Frames;
    }

    private static HeadlessHost Level(bool perFrame)
    {
        var host = new HeadlessHost();
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        var level = new LevelConfig { id = 1, ballLimit = 5, percentToWin = 80f, ballsToAllStars = 1, ballsToTwoStars = 2 };
        var database = new Database { levels = [level] };
        var game = GameData.ForEngine(host.Engine, database);
        var levelData = new LevelData(host.Engine, game, database);
        host.Engine.Scenes.Add(new SceneDefinition("Level", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            scene.CreateObject("LevelSystem").AddComponent(new LevelSystem { levelData = levelData, levelConfig = level, gameData = game });
            var building = scene.CreateObject("Building");
            building.Tag = BuildingController.BuildingTag;
            building.AddComponent<BuildingController>();
            for (var i = 0; i < Blocks; i++)
            {
                var block = building.AddChild("Block");
                block.Tag = "Block";
                block.Transform.Position = new Vector3(i % 10 - 4.5f, 0.5f + i / 100, (i / 10) % 10 - 4.5f);
                block.AddComponent<Rigidbody>(b => b.Mass = 10f);
                block.AddComponent<BoxCollider>();
                if (perFrame) block.AddComponent<EveryFrameCheck>(c => c.levelData = levelData);
                else block.AddComponent(new BlockController { levelData = levelData });
            }
        }));
        host.Engine.Scenes.LoadScene("Level");
        return host;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>The blocks' fall and movement checks as a per-frame hook would make them, for comparison.</summary>
    private sealed class EveryFrameCheck : Component
    {
        public LevelData levelData = null!;
        private Rigidbody? body;
        private Vector3 start;
        private bool countable;

        protected override void OnCreate()
        {
            body = GetComponent<Rigidbody>();
            body?.Sleep();
        }

        protected override void OnStart()
        {
            start = Transform.Position;
            countable = levelData.RegisterBlock(start.Y, 0f, 1);
        }

        protected override void OnUpdate()
        {
            var position = Transform.Position;
            var moved = Vector3.Distance(position, start);
            if (countable && ((levelData.Below(position.Y, 0f) && moved > BlockController.FallDistance) || moved > BlockController.CarriedDistance))
            {
                levelData.BlockDown(1);
                countable = false;
            }
            else if (countable && body != null && body.Velocity.Length() > BlockController.MovingSpeed)
            {
                levelData.MovementTickUpdate();
            }
        }
    }
}
