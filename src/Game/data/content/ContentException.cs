namespace Rubble.Game.Data;

/// <summary>
/// A content file that the game cannot start with. <see cref="Exception.Message"/> names the file, the
/// field and the problem in one line, e.g. "content/catalog.json: cannons[2].price: must be a whole number >= 0".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file's path as the content folder was given, with forward slashes.</summary>
    public string File { get; }
    /// <summary>The member's path inside the file (cannons[2].price), or empty for the file as a whole.</summary>
    public string Field { get; }
    public string Problem { get; }
}
