namespace Rubble.Platform;

/// <summary>
/// A translation table that cannot be used: not UTF-8, not JSON, or not one flat object of key to
/// text. The message names the file and the problem; the program turns it into exit code 2.
/// </summary>
public sealed class LocalizationFileException : Exception
{
    public LocalizationFileException(string fileName, string problem, Exception? inner = null)
        : base($"{fileName}: {problem}", inner)
    {
        FileName = fileName;
        Problem = problem;
    }

    /// <summary>The table's path as it was opened.</summary>
    public string FileName { get; }
    public string Problem { get; }
}
