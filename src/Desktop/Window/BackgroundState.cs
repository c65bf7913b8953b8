namespace Rubble.Desktop;

/// <summary>
/// Decides from the window's focus and minimized state whether the app is in the background. A
/// window that has never had focus (a virtual screen without a window manager gives none) is not in
/// the background unless it is minimized. Single-threaded.
/// </summary>
internal sealed class BackgroundState
{
    private bool everFocused;

    /// <summary>Takes this frame's window state and answers whether the app is now in the background.</summary>
    public bool Update(bool focused, bool minimized)
    {
        everFocused |= focused;
        return minimized || (everFocused && !focused);
    }
}
