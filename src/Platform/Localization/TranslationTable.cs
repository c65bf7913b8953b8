using System.Text;
using System.Text.Json;

namespace Rubble.Platform;

/// <summary>Reads one language's table: a UTF-8 file holding a single flat JSON object of key to text. Any thread.</summary>
internal static class TranslationTable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The table in <paramref name="path"/>, or null when there is no such file.</summary>
    /// <exception cref="LocalizationFileException">The file exists but cannot be read or is not a flat object of texts.</exception>
    public static Dictionary<string, string>? Load(string path)
    {
        if (!File.Exists(path)) return null;
        string text;
        try
        {
            text = File.ReadAllText(path, StrictUtf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new LocalizationFileException(path, "the file is not UTF-8 text", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationFileException(path, "the file cannot be read: " + e.Message, e);
        }
        return Parse(path, text);
    }

    public static Dictionary<string, string> Parse(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LocalizationFileException(fileName, $"not valid JSON{where}: {Reason(e)}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LocalizationFileException(fileName, $"the file holds {Describe(root.ValueKind)}, not an object of key to text");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new LocalizationFileException(fileName, $"the value of \"{entry.Name}\" is {Describe(entry.Value.ValueKind)}, not a text");
                if (!table.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new LocalizationFileException(fileName, $"the key \"{entry.Name}\" appears more than once");
            }
            return table;
        }
    }

    /// <summary>The parser's sentence without its own position suffix, which the message already gives.</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ');
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "a text",
    };
}
