using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>A content file: its name for messages, the asset check, and the parse of its text. One loader, one thread.</summary>
internal sealed class ContentFile
{
    public ContentFile(string displayPath, IAssetResolver? assets)
    {
        DisplayPath = displayPath;
        Assets = assets;
    }

    public string DisplayPath { get; }
    public IAssetResolver? Assets { get; }

    public ContentException Fault(string field, string problem) => new(DisplayPath, field, problem);

    /// <summary>Reads the file from disk and parses its one top-level JSON object with <paramref name="parse"/>.</summary>
    public T Read<T>(string fullPath, Func<ContentObject, T> parse)
    {
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw Fault("", "the file is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault("", "the file cannot be read: " + e.Message);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            throw Fault(where, "is not valid JSON");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw Fault("", "must hold one JSON object");
            var root = new ContentObject(this, "", document.RootElement);
            var result = parse(root);
            root.RejectUnknownMembers();
            return result;
        }
    }
}
