using System.Text;

namespace Rubble.Platform;

/// <summary>
/// The app's private data directory: per user (XDG data home on Linux, %APPDATA% on Windows,
/// Application Support on macOS) unless a path is given. Whole-file read, write, exists and delete.
/// Writes go to a temporary file beside the target, are flushed to disk and then replace it, so a
/// crash mid-write leaves the old file or the new one, never a torn one.
/// </summary>
public sealed class DataDirectory
{
    public const string AppFolderName = "Rubble";

    public DataDirectory(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The standard per-user location for this app on the running system.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg)
            ? System.IO.Path.Combine(home, ".local", "share")
            : xdg;
        return System.IO.Path.Combine(dataHome, AppFolderName.ToLowerInvariant());
    }

    /// <summary>The full path of a file in the directory; names with folders, "..", or characters the system cannot store in a name are refused.</summary>
    public string PathOf(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or ".." ||
            fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <summary>The file's text, or null when it does not exist or cannot be read.</summary>
    public string? ReadAllText(string fileName)
    {
        try { return File.ReadAllText(PathOf(fileName), Encoding.UTF8); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The file's bytes, telling a file that is not there from one that is there but cannot be read (locked,
    /// no permission, a read error) and from one longer than <paramref name="mostBytes"/>, which is not read.
    /// </summary>
    public DataFileRead ReadAllBytes(string fileName, long mostBytes)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return DataFileRead.Missing;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = stream.Length;
            if (length > mostBytes) return new DataFileRead(DataFileStatus.TooLarge, [], $"{fileName} holds {length} bytes, more than {mostBytes}");
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // A file that grew while it was read is read no further than its length when opened.
            return new DataFileRead(DataFileStatus.Read, bytes, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return DataFileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileStatus.Unreadable, [], e.Message);
        }
    }

    /// <summary>Copies a file to a new name beside it, never over an existing file; returns the failure's message, or null.</summary>
    public string? Copy(string fileName, string copyName)
    {
        try
        {
            File.Copy(PathOf(fileName), PathOf(copyName), overwrite: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The names of the files whose names start with <paramref name="prefix"/>, in ordinal order; none when the directory is missing.</summary>
    public IReadOnlyList<string> FileNames(string prefix)
    {
        try
        {
            if (!Directory.Exists(Path)) return [];
            return Directory.EnumerateFiles(Path, "*", SearchOption.TopDirectoryOnly)
                .Select(System.IO.Path.GetFileName)
                .OfType<string>()
                .Where(name => name.StartsWith(prefix, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Replaces the file's contents as one step. Returns the failure's message, or null on success.</summary>
    public string? WriteAllText(string fileName, string text)
    {
        var target = PathOf(fileName);
        var temporary = target + ".tmp";
        var created = false;
        try
        {
            Directory.CreateDirectory(Path);
            // Whatever is left at the temporary name (a crashed save's file, or a link planted to send the
            // write elsewhere) is removed itself, never followed; the new file is then created fresh, and
            // creating it fails rather than opening anything that appears there in between.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a file this write made is removed: what stood there before may not be the game's.
            if (created) TryDelete(temporary);
            return e.Message;
        }
    }

    /// <summary>Appends a line, creating the file; returns the failure's message, or null.</summary>
    public string? AppendLine(string fileName, string line)
    {
        try
        {
            Directory.CreateDirectory(Path);
            // No byte-order mark: line-per-record files are read by tools that would take it for data.
            File.AppendAllText(PathOf(fileName), line + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public bool Delete(string fileName) => TryDelete(PathOf(fileName));

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
