namespace Rubble.Platform;

/// <summary>What reading a whole file found.</summary>
public enum DataFileStatus
{
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>The file was read; its bytes are in <see cref="DataFileRead.Bytes"/>.</summary>
    Read,
    /// <summary>The file is there but could not be read (locked, no permission, a read error).</summary>
    Unreadable,
    /// <summary>The file is longer than the reader allowed, and was not read.</summary>
    TooLarge,
}

/// <summary>The result of <see cref="DataDirectory.ReadAllBytes"/>: the status, the bytes when read, and why not otherwise.</summary>
public sealed record DataFileRead(DataFileStatus Status, byte[] Bytes, string? Failure)
{
    public static readonly DataFileRead Missing = new(DataFileStatus.Missing, [], null);
}
