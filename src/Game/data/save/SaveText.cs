using System.Text;

namespace Rubble.Game.Data;

/// <summary>
/// Turns the save file's bytes into its text the way a reader of JSON would: UTF-8 by default, UTF-16 of
/// either byte order when a byte-order mark or the zero bytes of its first character say so, any number of
/// byte-order marks skipped, and NULs or blanks after the text (a file padded by a crash or an editor)
/// dropped. The game writes plain UTF-8, so anything else came from elsewhere. Pure; any thread.
/// </summary>
public static class SaveText
{
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var (encoding, skip) = Sniff(bytes);
        var text = encoding.GetString(bytes[skip..]);
        return text.TrimStart('\uFEFF').TrimEnd('\0', ' ', '\t', '\r', '\n');
    }

    private static (Encoding Encoding, int Skip) Sniff(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return (Encoding.UTF8, 3);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return (Encoding.Unicode, 2);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return (Encoding.BigEndianUnicode, 2);
        // JSON begins with a character below 128, which UTF-16 writes with a zero byte beside it.
        if (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] != 0) return (Encoding.BigEndianUnicode, 0);
        if (bytes.Length >= 2 && bytes[0] != 0 && bytes[1] == 0) return (Encoding.Unicode, 0);
        return (Encoding.UTF8, 0);
    }
}
