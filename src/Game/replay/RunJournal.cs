namespace Rubble.Game.Replay;

/// <summary>
/// The runs of one game session as they are played: the level run going on now, the last one that
/// ended, and what the next level run should start from (a seed, or a run to replay). The level scene's
/// <see cref="RunRecorder"/> writes here. Made once per engine; main thread only.
/// </summary>
public sealed class RunJournal
{
    public RunJournal(string contentVersion) => ContentVersion = contentVersion;

    public string ContentVersion { get; }
    /// <summary>The run being played, as far as it has gone; none outside a level.</summary>
    public RunDescription? Current { get; internal set; }
    /// <summary>The last run that reached its end (won, or lost with the offer declined).</summary>
    public RunDescription? LastFinished { get; private set; }
    /// <summary>The seed the next level run starts its draws from; none draws one.</summary>
    public int? NextSeed { get; set; }
    /// <summary>A run the next level scene plays back instead of taking the player's shots.</summary>
    public RunDescription? NextReplay { get; set; }

    /// <summary>A run reached its end.</summary>
    public event Action<RunDescription>? RunFinished;

    internal void Finish(RunDescription run)
    {
        Current = run;
        LastFinished = run;
        RunFinished?.Invoke(run);
    }
}
