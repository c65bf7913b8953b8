namespace Rubble.Desktop.Tests;

/// <summary>A copy of the shipped content in a folder of a test's own, to damage one file of it.</summary>
internal static class ContentCopy
{
    /// <summary>Copies the content the program finds by itself into <paramref name="to"/>, and returns that path.</summary>
    public static string Make(string to)
    {
        CopyFolder(ContentFolder.Resolve(null, AppContext.BaseDirectory, out _)!.Value.Path, to);
        return to;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
