namespace Rubble.Game.Services;

/// <summary>
/// Callbacks waiting for the engine's frame. Whatever is posted, from any point of a frame, runs at the
/// next <see cref="Deliver"/>; a callback posted while others are delivered waits for the next frame, so
/// a callback that asks again cannot keep one frame busy. Main thread only.
/// </summary>
public sealed class MainThreadCallbacks
{
    private List<Action> waiting = new();
    private List<Action> running = new();

    public void Post(Action callback) => waiting.Add(callback);

    /// <summary>Runs what was waiting. If one throws, the ones after it stay queued for the next delivery.</summary>
    public void Deliver()
    {
        (waiting, running) = (running, waiting);
        var next = 0;
        try
        {
            while (next < running.Count) running[next++]();
        }
        finally
        {
            if (next < running.Count) waiting.InsertRange(0, running.Skip(next));
            running.Clear();
        }
    }
}
