using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// The platform's hub: time, input, scenes, the component lifecycle, routines and the frame systems.
/// One engine per game (or per test). <see cref="Step"/> runs one frame in this order:
/// time, input, the systems' input phase (UI events), start hooks, simulation (physics and its contact
/// events), per-frame hooks, routines and repeating calls, the animate phase (tweens, animation,
/// particles, sound), late per-frame hooks, the late phase (layout), destroys, scene loads.
/// Main thread only.
/// </summary>
public sealed class Engine
{
    // Replaced, never changed in place, so a phase can walk it while a system registers another.
    private FrameSystem[] systems = [];
    private bool appPaused;

    public Engine() : this(new EngineServices()) { }

    public Engine(EngineServices services)
    {
        Services = services;
        Time = new GameTime();
        Input = new InputState();
        Actions = new ActionInput(Input);
        Hooks = new HookGuard(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Random = new Random(services.Seed);
        EffectsRandom = new Random(services.Seed ^ 0x5f3759df);
        Data = services.Data ?? new DataDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubble-" + Guid.NewGuid().ToString("N")));
        Scenes.SceneLoaded += scene =>
        {
            Log.Write("scene: " + scene.Name);
            foreach (var s in systems) s.OnSceneLoaded(scene);
        };
        Scenes.SceneUnloading += scene => { foreach (var s in systems) s.OnSceneUnloading(scene); };
    }

    public EngineServices Services { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    /// <summary>The frame's input as the player's actions, through rebindable bindings.</summary>
    public ActionInput Actions { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    internal Lifecycle Lifecycle { get; }
    internal HookGuard Hooks { get; }
    /// <summary>How many times game code has thrown into the engine and been caught (never counts up under fail-fast).</summary>
    public int FaultCount => Hooks.FaultCount;
    /// <summary>The draws game rules make (timers, choices); <see cref="Reseed"/> restarts it for a run that must replay exactly.</summary>
    public Random Random { get; private set; }
    /// <summary>
    /// The draws of looks and sounds only (particles, shakes, pitches): clicks and menus take from it as
    /// they come, so they never shift the draws of <see cref="Random"/> that a run's outcome depends on.
    /// </summary>
    public Random EffectsRandom { get; }
    /// <summary>Where <see cref="Step"/> is within its frame; <see cref="FramePhase.Idle"/> between frames.</summary>
    public FramePhase Phase { get; private set; }
    public DataDirectory Data { get; }
    public DevLog Log { get; } = new();
    public QualitySettings Quality { get; } = new();
    /// <summary>Which of the game's frames the window draws; the game's frames themselves do not change with it.</summary>
    public FramePacing Pacing { get; } = new();
    public IScreen Screen => Services.Screen;
    public IDeviceClock Clock => Services.Clock;
    public IUrlOpener Urls => Services.Urls;
    public IVibration Vibration => Services.Vibration;
    public IDisplayMode Display => Services.Display;

    /// <summary>Set once the game has asked to end; the host finishes the frame and closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>True while <see cref="Step"/> runs; scene loads asked then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }
    public bool IsAppPaused => appPaused;

    public T AddSystem<T>(T system) where T : FrameSystem
    {
        if (systems.Any(s => s.GetType() == system.GetType()))
            throw new InvalidOperationException($"{system.GetType().Name} is already registered.");
        system.Engine = this;
        systems = systems.Append(system).OrderBy(s => s.Order).ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : FrameSystem
    {
        // Asked every frame by systems and components: a plain walk, nothing allocated.
        foreach (var s in systems)
            if (s is T found) return found;
        return null;
    }

    /// <summary>The registered system of the type, or a new one registered now.</summary>
    public T RequireSystem<T>() where T : FrameSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>Restarts <see cref="Random"/> from <paramref name="seed"/>: the same seed and the same calls give the same draws.</summary>
    public void Reseed(int seed) => Random = new Random(seed);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            var first = Time.FrameCount == 0;
            Time.Advance(frameSeconds);
            Input.Update(Services.Input, first);
            Phase = FramePhase.Input;
            foreach (var s in systems) s.OnInput();
            Phase = FramePhase.Simulate;
            Lifecycle.RunStarts();
            foreach (var s in systems) s.OnSimulate();
            Phase = FramePhase.Update;
            Lifecycle.RunUpdates();
            Routines.Run();
            Phase = FramePhase.Late;
            foreach (var s in systems) s.OnAnimate();
            Lifecycle.RunLateUpdates();
            foreach (var s in systems) s.OnLate();
            Lifecycle.RunDestroys();
        }
        finally
        {
            InFrame = false;
            Phase = FramePhase.Idle;
        }
        for (var pass = 0; pass < SettlePasses && Scenes.ProcessPending(); pass++) SettleNewScene();
    }

    // A start hook may itself ask for another scene; each such load settles too, up to this many.
    private const int SettlePasses = 4;

    /// <summary>Starts what the new scene built and lays it out, as the next frame would, before anything draws it.</summary>
    private void SettleNewScene()
    {
        InFrame = true;
        try
        {
            Lifecycle.RunStarts();
            foreach (var s in systems) s.OnLate();
            Lifecycle.RunDestroys();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Builds a template's tree at a world pose, under a parent or at the root of the active scene.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = template.Create(this, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }

    /// <summary>Builds a template's tree with its stored local pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) => template.Create(this, parent);

    /// <summary>Destroys the object and its subtree at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(SceneObject target, float delay = 0f) => Lifecycle.QueueDestroy(target, delay);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    /// <summary>The app went to the background (true) or came back (false); every running component hears it once, then every system.</summary>
    public void SetAppPaused(bool paused)
    {
        if (appPaused == paused) return;
        appPaused = paused;
        Lifecycle.AppPause(paused);
        foreach (var s in systems) s.OnAppPause(paused);
    }

    /// <summary>Calls <paramref name="call"/> on every running component of the type.</summary>
    public void ForEachRunning<T>(Action<T> call) where T : class => Lifecycle.ForEachRunning(call);

    /// <summary>The first running component of type <typeparamref name="T"/> that <paramref name="match"/> accepts, or null; a static lambda keeps it free of garbage.</summary>
    public T? FirstRunning<T>(Func<T, bool> match) where T : class => Lifecycle.FirstRunning(match);
}
