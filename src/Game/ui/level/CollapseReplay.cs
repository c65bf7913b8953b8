using System.Numerics;
using Rubble.Game.Replay;
using Rubble.Game.Scenes;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Level;

/// <summary>
/// The results panel's "REPLAY" (or the R key): plays the run just finished again on an engine of its own and
/// shows its last shot and collapse in slow motion, easing back to full speed, with the camera leaving the
/// cannon to circle the target; then, or at a click or Escape on <see cref="overlay"/>, the results come
/// back as they were. The level's own world stays frozen and hidden behind stand-ins meanwhile, so nothing
/// of the player's progress moves. Set in the scene: every field. Lives on the results panel; main thread only.
/// </summary>
public sealed class CollapseReplay : Component
{
    /// <summary>Frames of the run played a frame while catching up to its last shot.</summary>
    public const int CatchUpFramesPerFrame = 40;

    public required RunJournal journal;
    public required ContentBundle content;
    public required Button replayBtn;
    /// <summary>The results' group, faded out and made unpressable while the replay shows.</summary>
    public required CanvasGroup results;
    /// <summary>The coin counter over the results, hidden while the replay shows.</summary>
    public required SceneObject coinBar;
    public required SlowReplayUI overlay;
    public required Transform view;

    private ReplaySimulation? simulation;
    private PoseMirror? mirror;
    private ReplayOrbit? orbit;
    private readonly List<MeshRenderer> hidden = new();
    private float watched;
    private float owed;
    private (float Alpha, bool Interactable, bool BlocksRaycasts) resultsWere;
    private bool coinBarWas;
    private (Vector3 Position, Quaternion Rotation) viewWas;

    /// <summary>A replay is being prepared or shown.</summary>
    public bool Playing => simulation != null;
    /// <summary>The camera's orbit while the replay shows; none before the run has caught up.</summary>
    public ReplayOrbit? Orbit => orbit;
    /// <summary>The stand-ins of the replayed world while it shows.</summary>
    public PoseMirror? Mirror => mirror;

    protected override void OnStart()
    {
        replayBtn.OnClick.AddListener(Play);
        overlay.SkipRequested += Stop;
    }

    protected override void OnEnable() => replayBtn.SceneObject.SetActive(journal.LastFinished != null);

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected override void OnUpdate()
    {
        if (simulation == null)
        {
            if (Input.GetKeyDown(Key.R) && replayBtn.IsInteractable) Play();
            return;
        }
        Advance(Time.UnscaledDelta);
    }

    public void Play()
    {
        if (simulation != null || journal.LastFinished is not { } run) return;
        resultsWere = (results.Alpha, results.Interactable, results.BlocksRaycasts);
        results.Alpha = 0f;
        results.Interactable = false;
        results.BlocksRaycasts = false;
        coinBarWas = coinBar.ActiveSelf;
        coinBar.SetActive(false);
        overlay.SceneObject.SetActive(true);
        watched = 0f;
        owed = 0f;
        simulation = ReplaySimulation.Start(content, run, Engine.Log, Engine.Services.FailFast);
    }

    private void Advance(float seconds)
    {
        var replay = simulation!;
        if (mirror == null)
        {
            replay.CatchUp(CatchUpFramesPerFrame);
            if (!replay.Ready) return;
            BeginShowing(replay);
        }
        watched += seconds;
        if (replay.Finished || watched >= ReplayPace.MostSeconds)
        {
            Stop();
            return;
        }
        owed += seconds * ReplayPace.RateAt(watched);
        while (owed >= replay.FrameSeconds && !replay.Finished)
        {
            replay.StepShown();
            mirror!.Capture();
            owed -= replay.FrameSeconds;
        }
        mirror!.Place(owed / replay.FrameSeconds);
        var (position, rotation) = orbit!.At(watched);
        view.Position = position;
        view.Rotation = rotation;
    }

    private void BeginShowing(ReplaySimulation replay)
    {
        hidden.AddRange(Engine.RequireSystem<RenderWorld>().Renderers);
        foreach (var renderer in hidden) renderer.Enabled = false;
        viewWas = (view.LocalPosition, view.LocalRotation);
        mirror = new PoseMirror(replay.Engine, SceneObject.Scene);
        mirror.Capture();
        mirror.Place(1f);
        orbit = new ReplayOrbit(view.Position, view.Rotation, ReplayOrbit.TargetOf(replay.Engine.Scenes.Active, view.Position, view.Forward));
    }

    /// <summary>Ends the replay, shown or still catching up, and puts the results back as they were.</summary>
    public void Stop()
    {
        if (simulation == null) return;
        if (mirror != null)
        {
            mirror.Dispose();
            foreach (var renderer in hidden)
                if (renderer.IsAlive) renderer.Enabled = true;
            hidden.Clear();
            view.LocalPosition = viewWas.Position;
            view.LocalRotation = viewWas.Rotation;
        }
        results.Alpha = resultsWere.Alpha;
        results.Interactable = resultsWere.Interactable;
        results.BlocksRaycasts = resultsWere.BlocksRaycasts;
        if (coinBar.IsAlive) coinBar.SetActive(coinBarWas);
        if (overlay.IsAlive) overlay.SceneObject.SetActive(false);
        simulation.Dispose();
        simulation = null;
        mirror = null;
        orbit = null;
    }
}
