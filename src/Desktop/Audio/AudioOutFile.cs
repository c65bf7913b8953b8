using Rubble.Platform;

namespace Rubble.Desktop;

/// <summary>
/// The --audio-out recording: the device's backend (or the silent one) wrapped so that everything it plays is
/// also mixed into a WAV file. Disposing finishes the file and logs its length and peak. Main thread only.
/// </summary>
internal sealed class AudioOutFile : IDisposable
{
    private readonly FileStream file;
    private readonly Action<string> log;

    private AudioOutFile(FileStream file, MixdownAudioBackend backend, Action<string> log)
    {
        this.file = file;
        Backend = backend;
        this.log = log;
    }

    public MixdownAudioBackend Backend { get; }

    /// <summary>Opens the file for a fresh recording (never following a link planted at its path); null with the reason when it cannot.</summary>
    public static AudioOutFile? Open(string path, IAudioBackend inner, Action<string> log, out string? failure)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full) && new FileInfo(full).LinkTarget != null) File.Delete(full);
            var file = new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            failure = null;
            return new AudioOutFile(file, new MixdownAudioBackend(inner, file), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        Backend.Dispose();
        log(FormattableString.Invariant($"audio-out: {Backend.Seconds:0.0} s to {file.Name}, peak {Backend.Peak:0.000} of full scale{(Backend.ClippedSamples > 0 ? $", {Backend.ClippedSamples} samples clipped" : "")}"));
        file.Dispose();
    }
}
