using System.Globalization;
using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>How the save file was found when it was read.</summary>
public enum SaveFileCondition
{
    /// <summary>No file, or an empty one: a new game with nothing to keep.</summary>
    NoFile,
    /// <summary>A whole save, read as written.</summary>
    Sound,
    /// <summary>
    /// Not a save the game wrote: text that is no JSON object, a member missing or of the wrong kind, or a
    /// file too large to read. Its bytes are kept aside before a save replaces them.
    /// </summary>
    Damaged,
    /// <summary>The file is there but could not be read; no save of this run replaces it.</summary>
    Unreadable,
}

/// <summary>What the last call to <see cref="SaveStore.Write"/> did.</summary>
public enum SaveOutcome
{
    NotTried,
    Written,
    /// <summary>The file could not be written (no space, no permission); the old one stands.</summary>
    Failed,
    /// <summary>The file was left alone on purpose: it could not be read, or its damaged bytes could not be kept aside.</summary>
    Skipped,
}

/// <summary>A read of the save file: how it was found, and the record when there is one to load.</summary>
public sealed record SaveLoad(SaveFileCondition Condition, SaveData? Record);

/// <summary>
/// The save file "GameData.json" in the app's private data directory. A write replaces the file in one
/// step (temporary file, flushed, then moved over it), so a crash mid-save leaves the old or the new file.
/// Nothing the player could still want is lost: a file that could not be read is never replaced or
/// deleted in this run, and a damaged one is copied to "GameData.json.damaged-(UTC time)" (the newest
/// few copies kept) before it is. A write before any read looks at the file first, so a run that never
/// loaded cannot replace a file it knows nothing of. Failed and skipped writes are noted in the developer
/// log and reported as false; the game goes on. Main thread only.
/// </summary>
public sealed class SaveStore
{
    public const string FileName = "GameData.json";
    public const string DamagedCopyPrefix = FileName + ".damaged-";
    /// <summary>A save is a few kilobytes; anything past this is not one, and is not read.</summary>
    public const long MostBytes = 1024 * 1024;
    public const int DamagedCopiesKept = 3;

    private readonly DataDirectory directory;
    private readonly DevLog log;
    private readonly IDeviceClock clock;
    private Guard guard = Guard.NotLookedAt;
    private string? unreadableBecause;

    public SaveStore(DataDirectory directory, DevLog log, IDeviceClock clock)
    {
        this.directory = directory;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>What the file on disk may undergo, as far as this run knows it.</summary>
    private enum Guard { NotLookedAt, Replaceable, KeepAsideFirst, HandsOff }

    /// <summary>Why the latest save was not written (it failed, or was held back to keep a file safe), or null.</summary>
    public string? LastWriteFailure { get; private set; }

    public SaveOutcome LastSave { get; private set; } = SaveOutcome.NotTried;

    /// <summary>Reads and judges the file; <paramref name="loadedAt"/> stands in for a claim time that cannot be read.</summary>
    public SaveLoad Load(DateTime loadedAt)
    {
        var read = directory.ReadAllBytes(FileName, MostBytes);
        switch (read.Status)
        {
            case DataFileStatus.Missing:
                guard = Guard.Replaceable;
                return new SaveLoad(SaveFileCondition.NoFile, null);
            case DataFileStatus.Unreadable:
                guard = Guard.HandsOff;
                unreadableBecause = read.Failure;
                log.Write($"Save unreadable: {read.Failure}; playing on without saving over it");
                return new SaveLoad(SaveFileCondition.Unreadable, null);
            case DataFileStatus.TooLarge:
                return Damaged(read.Failure + ", too large for a save; not read", null);
        }
        if (read.Bytes.Length == 0)
        {
            guard = Guard.Replaceable;
            return new SaveLoad(SaveFileCondition.NoFile, null);
        }
        var record = SaveDataReader.Read(SaveText.Decode(read.Bytes), loadedAt, out var damage);
        if (damage.Count > 0) return Damaged(string.Join("; ", damage.Take(5)) + (damage.Count > 5 ? $"; and {damage.Count - 5} more" : ""), record);
        guard = Guard.Replaceable;
        return new SaveLoad(SaveFileCondition.Sound, record);
    }

    private SaveLoad Damaged(string why, SaveData? record)
    {
        guard = Guard.KeepAsideFirst;
        log.Write("Save damaged: " + why);
        return new SaveLoad(SaveFileCondition.Damaged, record);
    }

    /// <summary>Replaces the file with <paramref name="text"/>; false when it was not written (see <see cref="LastSave"/>).</summary>
    public bool Write(string text)
    {
        if (RefusalToReplace("Save skipped") is { } refusal)
        {
            LastSave = SaveOutcome.Skipped;
            LastWriteFailure = refusal;
            return false;
        }
        var failure = directory.WriteAllText(FileName, text);
        LastWriteFailure = failure;
        if (failure == null)
        {
            LastSave = SaveOutcome.Written;
            return true;
        }
        LastSave = SaveOutcome.Failed;
        log.Write("Save failed: " + failure);
        return false;
    }

    /// <summary>Removes the file, so the next load starts a new game; false when there was none to remove or it must be kept.</summary>
    public bool Delete()
    {
        if (RefusalToReplace("Save not deleted") != null) return false;
        return directory.Delete(FileName);
    }

    /// <summary>Null when the file may be replaced now (a damaged one is kept aside first); otherwise why not, which is also logged.</summary>
    private string? RefusalToReplace(string refusal)
    {
        if (guard == Guard.NotLookedAt) Load(clock.LocalNow);
        string? why = null;
        if (guard == Guard.HandsOff)
        {
            why = $"{FileName} could not be read ({unreadableBecause}), so it is left as it is";
        }
        else if (guard == Guard.KeepAsideFirst)
        {
            if (KeepDamagedCopy() is { } failure) why = $"the damaged {FileName} could not be kept aside ({failure}), so it is left as it is";
            else guard = Guard.Replaceable;
        }
        if (why != null) log.Write($"{refusal}: {why}");
        return why;
    }

    /// <summary>Copies the damaged file aside and drops the oldest copies past the few kept; the failure's message, or null.</summary>
    private string? KeepDamagedCopy()
    {
        if (!directory.Exists(FileName)) return null;
        var stamp = clock.LocalNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = DamagedCopyPrefix + stamp;
        for (var n = 2; directory.Exists(name); n++) name = DamagedCopyPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (directory.Copy(FileName, name) is { } failure) return failure;
        log.Write("Save damaged: kept a copy as " + directory.PathOf(name));
        // Names sort by their time; the copy just made stays whatever the clock says.
        var older = directory.FileNames(DamagedCopyPrefix).Where(other => other != name).ToList();
        foreach (var oldest in older.Take(Math.Max(0, older.Count - (DamagedCopiesKept - 1))))
            directory.Delete(oldest);
        return null;
    }
}
