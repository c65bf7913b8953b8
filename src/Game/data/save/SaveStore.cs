using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>
/// The save file "GameData.json" in the app's private data directory. A write replaces the file in one
/// step (temporary file, flushed, then moved over it), so a crash mid-save leaves the old or the new file.
/// A failed write is noted in the developer log and reported as false; the game goes on. Main thread only.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "GameData.json";

    private readonly DataDirectory directory;
    private readonly DevLog log;

    public SaveStore(DataDirectory directory, DevLog log)
    {
        this.directory = directory;
        this.log = log;
    }

    /// <summary>The file's text, or null when there is none or it cannot be read.</summary>
    public string? Read() => directory.ReadAllText(FileName);

    /// <summary>Why the latest write failed, or null when it succeeded or none was made yet.</summary>
    public string? LastWriteFailure { get; private set; }

    public bool Write(string text)
    {
        var failure = directory.WriteAllText(FileName, text);
        LastWriteFailure = failure;
        if (failure == null) return true;
        log.Write("Save failed: " + failure);
        return false;
    }

    /// <summary>Removes the file, so the next load starts a new game; false when there was none to remove.</summary>
    public bool Delete() => directory.Delete(FileName);
}
