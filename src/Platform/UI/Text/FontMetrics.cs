namespace Rubble.Platform.UI;

/// <summary>
/// How wide characters are and how tall a line is, in pixels at a font size in pixels. The window
/// host supplies its font's real measures; headless runs use <see cref="FixedAdvanceFontMetrics"/>.
/// Called on the main thread during layout.
/// </summary>
public interface IFontMetrics
{
    float Advance(char character, float fontSize, bool bold);
    float LineHeight(float fontSize);
}

/// <summary>Every character half the font size wide (0.55 bold), lines 1.2 times the size: predictable layout without a font.</summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public static readonly FixedAdvanceFontMetrics Instance = new();

    public float Advance(char character, float fontSize, bool bold) => fontSize * (bold ? 0.55f : 0.5f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
