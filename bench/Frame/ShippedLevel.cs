using Rubble.Game.Art;
using Rubble.Game.Dev;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Bench;

/// <summary>
/// A shipped level played headless through the real scene builders and game code, as the game plays it:
/// the content read from the repository, scripted outside services, the physics in its usual threaded mode.
/// </summary>
internal sealed class ShippedLevel : IDisposable
{
    public const int Largest = 60;
    internal static readonly string ContentFolder = Path.Combine(RepositoryRoot(), "content");
    internal static readonly Lazy<ContentBundle> Content = new(() => ContentBundle.Load(ContentFolder));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rubble-bench-" + Guid.NewGuid().ToString("N"));

    public ShippedLevel(int level = Largest, bool withCharacters = true, bool deterministic = false, IScreen? screen = null)
    {
        var services = new EngineServices { Data = new DataDirectory(folder), Seed = 1, FailFast = false };
        Host = new HeadlessHost(screen == null ? services : services with { Screen = screen });
        Physics = Host.Engine.RequireSystem<PhysicsSystem>();
        Physics.Deterministic = deterministic;
        Resources = GameScenes.Register(Host.Engine, Content.Value, OutsideServicesMode.Scripted);
        Host.Engine.Scenes.LoadScene(LevelScene.NameOf(level));
        Scene = Host.Engine.Scenes.Active;
        if (!withCharacters)
            foreach (var character in Scene.FindWithTag(CharacterTemplate.Tag).ToList()) Host.Engine.Destroy(character);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsSystem Physics { get; }
    public GameRun Resources { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;

    /// <summary>Seconds of wall time the physics took in one frame.</summary>
    public double StepFrame()
    {
        Host.Step();
        return Physics.StepSecondsLastFrame;
    }

    /// <summary>Blows every building apart from the middle of its foot, as a heavy shot there would.</summary>
    public void Collapse()
    {
        foreach (var building in Scene.FindWithTag(BuildingController.BuildingTag).ToList())
        {
            var foot = building.Transform.Position;
            foreach (var body in building.GetComponentsInChildren<Rigidbody>())
                body.AddExplosionForce(600f * body.Mass, foot, 12f, 1f);
        }
    }

    /// <summary>Adds the autoplay bot, which aims and fires as a player would.</summary>
    public void AddBot(int seed = 1)
    {
        var cannon = Scene.FindComponents<CannonController>().Single();
        Scene.CreateObject("Autoplay").AddComponent(new AutoplayBot
        {
            cannon = cannon,
            levelData = Resources.LevelData,
            rig = cannon.Transform,
            spawnOffset = cannon.ballPos.LocalPosition,
            seed = seed,
        });
    }

    public void Dispose()
    {
        Engine.Scenes.Active.Physics.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Rubble.slnx) is not above " + AppContext.BaseDirectory);
    }
}
