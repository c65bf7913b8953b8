using System.Collections.Concurrent;
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Scenes;

namespace Rubble.Desktop;

/// <summary>
/// The window's start-up work that needs no GL context, on worker threads: what the loading screen's first
/// frame needs (the fonts, the screen's pictures and lettering, the window's icon) is begun before the window
/// opens, so it is ready once the window is; the content is read and checked when asked (once the loading
/// screen's first frame is shown, so it never competes with it); the sound bank makes its samples behind
/// the loading screen. Begun and read on the main thread; what the workers log is written there.
/// </summary>
internal sealed class StartupWork
{
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ContentLocation folder;
    private Task<ContentBundle?>? content;
    private readonly Task<UiFont> font;
    private readonly Task pictures;
    private bool fontTaken;

    private StartupWork(ContentLocation folder, IReadOnlyList<string> fontFolders, (int Width, int Height) window)
    {
        this.folder = folder;
        Sounds = SoundBank.Plan(CannonModels.Count);
        font = Task.Run(() => UiFont.Load(fontFolders, lines.Enqueue));
        // The loading screen's lettering, rasterized at the size the window asked for is likely to show it at.
        var scale = MathF.Min(window.Width / BootScene.ReferenceResolution.X, window.Height / BootScene.ReferenceResolution.Y);
        font.ContinueWith(loaded =>
        {
            foreach (var size in BootScene.BoldLetteringSizes) loaded.Result.Bold?.Rasterize(size * scale);
        }, TaskContinuationOptions.OnlyOnRanToCompletion);
        pictures = Task.Run(() =>
        {
            BootScene.PaintPictures();
            GameWindow.PaintIcon();
        });
    }

    /// <summary>The run's sounds: their keys at once, their samples once <see cref="SoundBank.IsReady"/>.</summary>
    public SoundBank Sounds { get; }

    /// <param name="window">The window size asked for, to which the loading screen's lettering is rasterized ahead.</param>
    public static StartupWork Begin(ContentLocation folder, IReadOnlyList<string> fontFolders, (int Width, int Height) window) => new(folder, fontFolders, window);

    /// <summary>
    /// Starts the sound bank's samples, once the window shows the loading screen, so they never hold up the
    /// first frame; with <paramref name="wait"/>, for a run that starts past the loading screen, waits for them.
    /// </summary>
    public void MakeSounds(bool wait)
    {
        Sounds.StartSynthesis();
        if (wait) SpinWait.SpinUntil(() => Sounds.IsReady);
    }

    /// <summary>Begins reading and checking the content on a worker thread, unless it has begun.</summary>
    public void ReadContent() => content ??= Task.Run(() => LaunchContent.Load(folder, Sounds, lines.Enqueue));

    /// <summary>Whether the content has been read and checked (or found wrong), so <see cref="Content"/> would not wait.</summary>
    public bool ContentRead => content is { IsCompleted: true };

    /// <summary>The checked content, or null once <paramref name="log"/> has been told why not; begins it when it has not begun, and waits for it.</summary>
    public ContentBundle? Content(Action<string> log)
    {
        ReadContent();
        return Take(content!, log);
    }

    /// <summary>The interface's font, which the caller disposes from then on; waits for it.</summary>
    public UiFont Font(Action<string> log)
    {
        fontTaken = true;
        return Take(font, log);
    }

    /// <summary>Waits for the pictures painted ahead, so a fault in them is thrown on the main thread.</summary>
    public void WaitForPictures(Action<string> log)
    {
        pictures.GetAwaiter().GetResult();
        Flush(log);
    }

    /// <summary>Lets go of the font when the start stopped before taking it (it holds no atlas then).</summary>
    public void DisposeUntakenFont()
    {
        if (!fontTaken && font.IsCompletedSuccessfully) font.Result.Dispose();
    }

    private T Take<T>(Task<T> work, Action<string> log)
    {
        var result = work.GetAwaiter().GetResult();
        Flush(log);
        return result;
    }

    private void Flush(Action<string> log)
    {
        while (lines.TryDequeue(out var line)) log(line);
    }
}
