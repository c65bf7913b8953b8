namespace Rubble.Desktop;

/// <summary>Where the game's content was found, and whether it is there at all.</summary>
internal readonly record struct ContentLocation(string Path, bool Exists);

/// <summary>
/// Finds the content folder: the one named on the command line, else the copy next to the program,
/// else the repository's (when run from a build folder inside it). Reads the file system only.
/// </summary>
internal static class ContentFolder
{
    public const string FolderName = "content";
    private const string RepositoryMarker = "Rubble.slnx";

    /// <summary>The folder to use, or null with the reason when the one given does not exist.</summary>
    public static ContentLocation? Resolve(string? given, string programDirectory, out string? error)
    {
        error = null;
        if (given != null)
        {
            var full = Path.GetFullPath(given);
            if (Directory.Exists(full)) return new ContentLocation(full, true);
            error = $"the content folder '{full}' does not exist";
            return null;
        }
        var besideProgram = Path.Combine(programDirectory, FolderName);
        if (Directory.Exists(besideProgram)) return new ContentLocation(besideProgram, true);
        for (var folder = new DirectoryInfo(programDirectory); folder != null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, RepositoryMarker))) continue;
            var inRepository = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(inRepository)) return new ContentLocation(inRepository, true);
            break;
        }
        return new ContentLocation(besideProgram, false);
    }
}
