namespace Rubble.Desktop;

/// <summary>
/// Creates the program's own files (the log, the crash report) anew without ever writing through a link: a
/// link planted at the name would otherwise send the writes to any file the player may change. Any thread.
/// </summary>
internal static class FreshFile
{
    /// <summary>
    /// A new, empty file at <paramref name="path"/>, open for writing. An old file or a link at the path is
    /// removed first (the link's target is left as it was); the file is then created only if the name is
    /// still free, so a link put back in between is refused rather than followed.
    /// </summary>
    /// <exception cref="IOException">The path holds a folder, or the file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let the file be made.</exception>
    public static FileStream Create(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }
}
