using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>
/// The interface's lettering in its two weights, and the measures the interface lays text out with,
/// taken from the same font files so what is drawn is what was measured. Without any TrueType font
/// on the system it falls back to evenly spaced measures and raylib's built-in font. Main thread
/// only; dispose before the window closes.
/// </summary>
internal sealed class UiFont : IFontMetrics, IDisposable
{
    private UiFont(FontFace? regular, FontFace? bold)
    {
        Regular = regular ?? bold;
        Bold = bold ?? regular;
    }

    public FontFace? Regular { get; }
    public FontFace? Bold { get; }
    public bool IsFallback => Regular == null;

    /// <summary>Finds and reads the font files; <paramref name="log"/> hears which were chosen or why none was.</summary>
    public static UiFont Load(IReadOnlyList<string> folders, Action<string> log)
    {
        var regular = LoadWeight(false, folders, log);
        var bold = LoadWeight(true, folders, log);
        if (regular == null && bold == null)
            log($"font: no TrueType font in {string.Join(", ", folders)}; lettering uses raylib's built-in font (install fonts-dejavu for the game's own look)");
        return new UiFont(regular, bold);
    }

    private static FontFace? LoadWeight(bool bold, IReadOnlyList<string> folders, Action<string> log)
    {
        if (FontFinder.Find(bold, folders) is not { } path) return null;
        var face = FontFace.Load(path, out var failure);
        log(face != null ? $"font: {(bold ? "bold" : "regular")} {path}" : $"font: cannot use {path}: {failure}");
        return face;
    }

    public FontFace? Face(bool bold) => bold ? Bold : Regular;

    public float Advance(char character, float fontSize, bool bold) =>
        Face(bold) is { } face ? face.Advance(character) * fontSize : FixedAdvanceFontMetrics.Instance.Advance(character, fontSize, bold);

    public float LineHeight(float fontSize) =>
        Regular is { } face ? face.Lines.LineHeight * fontSize : FixedAdvanceFontMetrics.Instance.LineHeight(fontSize);

    public void Dispose()
    {
        Regular?.Dispose();
        if (!ReferenceEquals(Bold, Regular)) Bold?.Dispose();
    }
}
