/*
 * Makes a uniquely named directory under the system's temporary path, fills it with one JSON file
 * per language and deletes it on Dispose. The Guid in the name keeps tests that run side by side
 * out of each other's tables.
 */
namespace Rubble.Platform.Tests.Localization;

/// <summary>A throwaway folder of translation tables, removed when the test ends.</summary>
internal sealed class TableFolder : IDisposable
{
    public TableFolder(params (string Language, string Json)[] tables)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubble-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (language, json) in tables) Write(language, json);
    }

    public string Path { get; }

    public string Write(string language, string json)
    {
        var file = System.IO.Path.Combine(Path, language + ".json");
        File.WriteAllText(file, json);
        return file;
    }

    public string WriteBytes(string language, byte[] bytes)
    {
        var file = System.IO.Path.Combine(Path, language + ".json");
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
