using System.Globalization;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>What a monkey run plays, and how it tells a level and gets the game back on its feet.</summary>
/// <param name="Seed">Seed of every choice the monkey makes; the same seed on the same build replays the same run.</param>
/// <param name="Minutes">Minutes of play: frames of the game's own frame time, not the wall clock.</param>
/// <param name="RecoveryScene">The scene loaded after an exception or a soft-lock, so the run goes on.</param>
/// <param name="IsLevelScene">Whether a scene of this name is a level, whose running clock counts as the game moving on.</param>
public sealed record MonkeySetup(int Seed, double Minutes, string RecoveryScene, Func<string, bool> IsLevelScene)
{
    /// <summary>Faults after which the run stops instead of loading <see cref="RecoveryScene"/> once more.</summary>
    public int MostFaults { get; init; } = 25;

    /// <summary>
    /// Starts the game afresh, as a player starts the program again after quitting it; without it a quit
    /// ends the run.
    /// </summary>
    public Func<HeadlessHost>? StartAgain { get; init; }
}

/// <summary>
/// Plays a game already started on a headless host as a restless player would: between short pauses it
/// presses what the <see cref="MonkeyPlan"/> picks through the host's scripted mouse and keyboard, frame
/// by frame at the game's own frame rate. It watches for exceptions out of the frame (and the ones the
/// engine logs), for soft-locks (<see cref="SoftLockWatch"/>) and for the scenes and panels it reaches;
/// after a fault it writes its last actions to the log and loads the recovery scene. When the game quits
/// (its quit buttons are pressed like any other) the monkey starts it again over the same data folder and
/// plays on, so a quit is played through as the player's next start. Main thread only.
/// </summary>
public sealed class Monkey
{
    private readonly MonkeySetup setup;
    private readonly Action<string> log;
    private readonly Random random;
    private HeadlessHost host;
    private MonkeyHand hand;
    private MonkeyPlan plan;
    private readonly PanelWatch panels = new();
    private readonly SoftLockWatch softLocks = new();
    private readonly ActionHistory history = new();
    private readonly List<string> scenes = new();
    private readonly GestureQueue gesture = new();

    private double played;
    private int presses;
    private int thrown;
    private int logged;
    private int faultsSeen;
    private int softLockCount;
    private int quits;
    private bool canPress;
    private Scene? lastScene;
    private double lastGameTime;
    private double levelStarted;

    public Monkey(HeadlessHost host, MonkeySetup setup, Action<string> log)
    {
        this.host = host;
        this.setup = setup;
        this.log = log;
        random = new Random(setup.Seed);
        hand = new MonkeyHand(host.Input);
        plan = new MonkeyPlan(random, hand);
        faultsSeen = host.Engine.FaultCount;
    }

    private Engine Engine => host.Engine;
    private int Faults => thrown + logged + softLockCount;

    /// <summary>Plays until the minutes are up (or too many faults), from the scene that is loaded now.</summary>
    public MonkeyReport Run()
    {
        var limit = setup.Minutes * 60.0;
        Observe();
        while (played < limit && Faults < setup.MostFaults)
        {
            if (!gesture.Advance()) gesture.Start(Choose());
            host.FrameSeconds = 1f / Math.Max(1, Engine.Time.TargetFrameRate);
            if (!StepOnce()) break;
            played += host.FrameSeconds;
            if (Engine.QuitRequested && !StartAgain()) break;
            NoteLoggedFaults();
            Observe();
        }
        if (Faults >= setup.MostFaults) log($"monkey: stopped after {Faults} faults");
        NoteLoggedFaults();
        log($"monkey: the game quit {quits} times");
        log("monkey: panels shown, by place: " + string.Join("; ", panels.OpenedByPlace.Select(p => $"{p.Key}: {string.Join(", ", p.Value)}")));
        return new MonkeyReport(setup.Seed, setup.Minutes, presses, quits, scenes, panels.Opened, thrown + logged, softLockCount, softLocks.MaxStuckSeconds)
        {
            PanelsByPlace = panels.OpenedByPlace,
        };
    }

    private IEnumerable<int> Choose()
    {
        var targets = PressTargets.Find(Engine, random);
        canPress = targets.Count > 0;
        var action = plan.Next(Engine, targets, InLevel ? Engine.Time.Now - levelStarted : null);
        if (!action.Description.StartsWith("wait", StringComparison.Ordinal)) presses++;
        history.Add(played, $"in {Engine.Scenes.ActiveSceneName}: {action.Description}");
        return action.Gesture.Concat(MonkeyHand.Wait(random.Next(2, 8)));
    }

    private bool InLevel => setup.IsLevelScene(Engine.Scenes.ActiveSceneName);

    /// <summary>What the panels shown in any level are listed under.</summary>
    public const string LevelPlace = "level";

    /// <summary>One frame; an exception out of it is counted, logged with the last actions, and the game put back on its feet.</summary>
    private bool StepOnce()
    {
        try
        {
            host.Step();
            return true;
        }
        catch (Exception e)
        {
            thrown++;
            Report($"exception in {Engine.Scenes.ActiveSceneName}: {e}");
            return Recover();
        }
    }

    /// <summary>The engine caught an exception inside the frame and went on: the fault is counted and the actions that led to it logged.</summary>
    private void NoteLoggedFaults()
    {
        var caught = Engine.FaultCount - faultsSeen;
        if (caught == 0) return;
        logged += caught;
        faultsSeen = Engine.FaultCount;
        Report($"the engine reported an exception in {Engine.Scenes.ActiveSceneName} (in the log above)");
    }

    private void Observe()
    {
        var scene = Engine.Scenes.Active;
        var movedOn = scene != lastScene;
        if (movedOn)
        {
            lastScene = scene;
            if (!scenes.Contains(scene.Name)) scenes.Add(scene.Name);
            levelStarted = Engine.Time.Now;
        }
        double now = Engine.Time.Now;
        if (now > lastGameTime && InLevel) movedOn = true;
        lastGameTime = now;
        panels.Observe(Engine, InLevel ? LevelPlace : scene.Name);
        if (!softLocks.Observe(played, movedOn, panels.ShownKey, canPress)) return;
        softLockCount++;
        var what = softLocks.BlockedSeconds >= SoftLockWatch.LimitSeconds
            ? $"for {softLocks.BlockedSeconds:0.0} s nothing could be pressed and nothing moved on"
            : $"for {softLocks.StuckSeconds:0.0} s nothing moved on, whatever was pressed";
        // The actions around the game's last real move tell how the trouble began; the many made later only that nothing helped.
        Report(string.Create(CultureInfo.InvariantCulture,
            $"soft-lock in {scene.Name}: {what} ({history.CountSince(played - softLocks.StuckSeconds)} actions in that time); panels shown: {string.Join(", ", panels.Shown)}"),
            softLocks.LastMovedAt);
        Recover();
    }

    /// <summary>Logs the problem and the last actions, or those around <paramref name="began"/> when a stretch that began then is the problem.</summary>
    private void Report(string problem, double? began = null)
    {
        var actions = began is { } moment ? history.Around(moment) : history.Last();
        log("monkey: " + problem);
        log(began is { } at
            ? string.Create(CultureInfo.InvariantCulture, $"monkey: {actions.Count} actions around {at:0.00} s, when the scene or the level last moved on (seed {setup.Seed}):")
            : $"monkey: the last {actions.Count} actions (seed {setup.Seed}):");
        foreach (var line in actions) log("monkey:   " + line);
    }

    /// <summary>
    /// The game asked to quit: noted, and the game started again on a new host over the same data folder,
    /// as the player's next start; false when there is no way to start it again, which ends the run.
    /// </summary>
    private bool StartAgain()
    {
        quits++;
        var where = Engine.Scenes.ActiveSceneName;
        history.Add(played, $"in {where}: the game quit");
        if (setup.StartAgain is not { } start)
        {
            log($"monkey: the game quit in {where}, so the run ends");
            return false;
        }
        // Only the log hears of it: a quit is a way through the game, not a fault.
        log($"the monkey's game quit in {where}; starting it again");
        gesture.Stop();
        host = start();
        hand = new MonkeyHand(host.Input);
        plan = new MonkeyPlan(random, hand);
        faultsSeen = host.Engine.FaultCount;
        canPress = false;
        lastScene = null;
        lastGameTime = 0.0;
        softLocks.Reset(played);
        return true;
    }

    /// <summary>Lets go of the input and loads the recovery scene; false when even that fails, which ends the run.</summary>
    private bool Recover()
    {
        gesture.Stop();
        hand.Release();
        canPress = false;
        softLocks.Reset(played);
        if (Faults >= setup.MostFaults) return true;
        try
        {
            Engine.Time.Scale = 1f;
            Engine.Scenes.LoadScene(setup.RecoveryScene);
            log($"monkey: loaded {setup.RecoveryScene} to go on");
            return true;
        }
        catch (Exception e)
        {
            log($"monkey: could not load {setup.RecoveryScene} after the fault, so the run ends: {e}");
            return false;
        }
    }

    /// <summary>The gesture being played, one frame per <see cref="Advance"/>.</summary>
    private sealed class GestureQueue
    {
        private IEnumerator<int>? current;

        /// <summary>Plays the gesture's next frame; false when there is none.</summary>
        public bool Advance() => current != null && current.MoveNext();

        public void Start(IEnumerable<int> gesture)
        {
            current = gesture.GetEnumerator();
            current.MoveNext();
        }

        public void Stop() => current = null;
    }
}
