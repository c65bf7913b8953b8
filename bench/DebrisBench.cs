using System.Diagnostics;
using System.Numerics;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Sound;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// What a shattered storey leaves the solver: a building of 100 plain blocks under a storey of 100 glass
/// blocks (the game's <see cref="Break"/> with its glass debris) is left to settle, the glass storey is
/// broken at once, and the cost of a physics step 5 s later is set over the cost of a step of a like
/// building left standing, as the first was before the break, the two timed in alternating turns in
/// each round; the figure is the median after a warm-up round:
/// debris.cost_ratio   a step 5 s after the shattering / a step before it (at most 1.2: debris leaves
///                     physics or sleeps).
/// </summary>
internal static class DebrisBench
{
    private const int Rounds = 9;
    private const int Glass = 100;
    private const int Measured = 400;
    private const int Turn = 10;
    private static readonly SoundBank Sounds = SoundBank.Build(CannonModels.Count);

    public static double CostRatio()
    {
        var ratios = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Two like buildings: one is shattered, the other stands as the first did before, and their
            // steps are timed in alternating turns so both meet the same load on the machine.
            var (shatteredHost, shattered, glass) = Building();
            var (standingHost, standing, _) = Building();
            shatteredHost.RunFor(3f);
            standingHost.RunFor(3f);
            foreach (var block in glass) block.BreakMe();
            shatteredHost.RunFor(5f);
            standingHost.RunFor(5f);
            long after = 0, before = 0;
            for (var turn = 0; turn < Measured / Turn; turn++)
            {
                var shatteredFirst = turn % 2 == 0;
                if (shatteredFirst) after += Steps(shattered);
                before += Steps(standing);
                if (!shatteredFirst) after += Steps(shattered);
            }
            if (round == 0) continue;
            ratios.Add(after / (double)before);
            Console.Error.WriteLine($"  5 s after the shattering {shattered.BodyCount} bodies are in the world ({standing.BodyCount} before), {shattered.AwakeBodyCount} awake");
        }
        ratios.Sort();
        return ratios[ratios.Count / 2];
    }

    private static long Steps(PhysicsWorld world)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Turn; i++) world.Step();
        return Stopwatch.GetTimestamp() - start;
    }

    private static (HeadlessHost Host, PhysicsWorld World, List<Break> Glass) Building()
    {
        var host = new HeadlessHost();
        // A resting building's step takes tens of microseconds, of which waking the solver's threads
        // would be most: both sides step on one thread.
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        var level = new LevelConfig { id = 1, ballLimit = 5, percentToWin = 80f, ballsToAllStars = 1, ballsToTwoStars = 2 };
        var database = new Database { levels = [level] };
        var game = GameData.ForEngine(host.Engine, database);
        var levelData = new LevelData(host.Engine, game, database);
        var art = new GameArt(new AssetRegistry(Sounds), game);
        var glass = new List<Break>();
        host.Engine.Scenes.Add(new SceneDefinition("Debris", scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            scene.CreateObject("Sound").AddComponent<SoundPlayer>(p => p.audioListener = scene.CreateObject("Ears").AddComponent<AudioListener>());
            var building = scene.CreateObject("Building");
            for (var i = 0; i < 2 * Glass; i++)
            {
                var block = building.AddChild("Block");
                block.Tag = "Block";
                block.Transform.Position = new Vector3(i % 10 - 4.5f, 0.5f + i / Glass, i / 10 % 10 - 4.5f);
                block.AddComponent<Rigidbody>(b => b.Mass = 10f);
                block.AddComponent<BoxCollider>();
                block.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = i < Glass ? DebrisTemplates.Wood : DebrisTemplates.Glass; });
                if (i < Glass) continue;
                glass.Add(block.AddComponent(new Break
                {
                    levelData = levelData,
                    gameData = game,
                    assets = art,
                    breakResource = DebrisTemplates.GlassKey,
                    easyBreak = true,
                    breakOnMoving = true,
                }));
            }
        }));
        host.Engine.Scenes.LoadScene("Debris");
        return (host, host.Engine.Scenes.Active.Physics, glass);
    }
}
