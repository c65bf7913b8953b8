namespace Rubble.Desktop;

/// <summary>Turns Ctrl+C into a request to leave the frame loop, so the program shuts down cleanly. Dispose to stop listening.</summary>
internal sealed class StopSignal : IDisposable
{
    private volatile bool requested;

    public StopSignal() => Console.CancelKeyPress += OnCancel;

    /// <summary>Set from the console's thread; read by the frame loop.</summary>
    public bool Requested => requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        requested = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
