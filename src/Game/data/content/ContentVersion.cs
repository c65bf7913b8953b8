using System.Security.Cryptography;
using System.Text;

namespace Rubble.Game.Data;

/// <summary>
/// A short fingerprint of a content folder: every file's path inside it and its bytes, in path order, so
/// that a replay made with other levels or catalog values can tell. Any thread.
/// </summary>
public static class ContentVersion
{
    /// <summary>The first 16 hex digits of a SHA-256 over the folder's files; "none" for a folder that does not exist.</summary>
    public static string Of(string directory)
    {
        if (!Directory.Exists(directory)) return "none";
        var root = Path.GetFullPath(directory);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (relative, full) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(relative + "\n"));
            var bytes = File.ReadAllBytes(full);
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
