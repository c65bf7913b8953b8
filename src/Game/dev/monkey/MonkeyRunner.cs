using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>What a monkey run of the whole game is asked to do.</summary>
/// <param name="DataFolder">The player's data folder; give a fresh one for a new player's run.</param>
public sealed record MonkeyOptions(int Seed, double Minutes, string DataFolder)
{
    public const double DefaultMinutes = 10.0;

    public OutsideServicesMode Adverts { get; init; } = OutsideServicesMode.Local;
    /// <summary>The window size the game lays out for.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}

/// <summary>
/// Starts the whole game on a headless engine of its own as a player's start would (the start-up scene,
/// then level 1 or the map, as the progress in the data folder says) and lets a <see cref="Monkey"/>
/// play it, with the physics in its repeatable single-threaded mode. After a fault the monkey goes back
/// to the map; after a quit the game starts again on a new engine over the same data folder, as the
/// player's next start. Each call owns its engines: calls on different threads do not meet.
/// </summary>
public static class MonkeyRunner
{
    /// <param name="prepare">Called on the new engine before the game registers its scenes (the desktop gives its font here).</param>
    public static MonkeyReport Play(ContentBundle content, MonkeyOptions options, Action<string> log, Action<Engine>? prepare = null)
    {
        HashSet<string> levels = [];
        HeadlessHost Start()
        {
            var services = new EngineServices
            {
                Seed = options.Seed,
                Data = new DataDirectory(options.DataFolder),
                Screen = new FixedScreen(options.Width, options.Height),
                // As a player's run: a faulty component is switched off and the game goes on, and the monkey counts it.
                FailFast = false,
            };
            var host = new HeadlessHost(services);
            var engine = host.Engine;
            engine.Log.AddSink(log);
            var physics = engine.RequireSystem<PhysicsSystem>();
            physics.Deterministic = true;
            physics.RepeatableOnWorkers = true;
            prepare?.Invoke(engine);
            var resources = GameScenes.Register(engine, content, options.Adverts);
            engine.Scenes.LoadScene(0);
            levels = resources.Database.levels.Select(l => LevelScene.NameOf(l.id)).ToHashSet();
            return host;
        }
        var first = Start();
        var setup = new MonkeySetup(options.Seed, options.Minutes, MapScene.Name, name => levels.Contains(name)) { StartAgain = Start };
        return new Monkey(first, setup, log).Run();
    }
}
