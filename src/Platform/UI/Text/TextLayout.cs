namespace Rubble.Platform.UI;

/// <summary>
/// A label laid out in its rectangle: the lines after wrapping, each with its runs placed relative to
/// the rectangle's bottom-left corner, in window pixels. Immutable.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float width, float height, bool fits)
    {
        Lines = lines;
        FontSize = fontSize;
        Width = width;
        Height = height;
        Fits = fits;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    /// <summary>The label's font size in canvas units after auto-sizing.</summary>
    public float FontSize { get; }
    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; }
    /// <summary>All lines together, in pixels.</summary>
    public float Height { get; }
    /// <summary>Every line fits the rectangle's width, all of them its height, and no word had to be broken.</summary>
    public bool Fits { get; }
}

/// <summary>One line as shown: runs placed relative to the rectangle, its width and height in pixels.</summary>
public sealed record TextLine(IReadOnlyList<PlacedTextRun> Runs, float Width, float Height);

/// <summary>What a layout depends on besides the text: the box in pixels and how units become pixels.</summary>
internal readonly record struct TextLayoutRequest(
    float BoxWidth, float BoxHeight, float PixelsPerUnit, float SizeFactor, float BaseSize,
    bool Wrap, TextAnchor Alignment, float LineSpacing);

/// <summary>Breaks written lines into shown lines by words, then sizes and aligns them.</summary>
internal static class TextLayoutEngine
{
    private const float Slack = 1e-3f;

    public static TextLayout Layout(IReadOnlyList<RichTextLine> source, in TextLayoutRequest request, IFontMetrics metrics)
    {
        var breaker = new LineBreaker(request, metrics);
        foreach (var line in source) breaker.Break(line);

        var total = 0f;
        var widest = 0f;
        foreach (var line in breaker.Lines)
        {
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }
        var y = request.BoxHeight - (request.BoxHeight - total) * request.Alignment.FromTop();
        var placed = new List<TextLine>(breaker.Lines.Count);
        foreach (var line in breaker.Lines)
        {
            y -= line.Height;
            var x = (request.BoxWidth - line.Width) * request.Alignment.Horizontal();
            var runs = new List<PlacedTextRun>(line.Fragments.Count);
            foreach (var f in line.Fragments)
            {
                runs.Add(new PlacedTextRun(f.Text, x, y, f.Width, line.Height, f.SizePx, f.Color, f.Bold));
                x += f.Width;
            }
            placed.Add(new TextLine(runs, line.Width, line.Height));
        }
        var fits = total <= request.BoxHeight + Slack && widest <= request.BoxWidth + Slack && !breaker.BrokeWords;
        return new TextLayout(placed, request.BaseSize * request.SizeFactor, widest, total, fits);
    }

    private readonly record struct Fragment(string Text, Color Color, float SizePx, bool Bold, float Width)
    {
        public bool SameStyle(in Fragment other) => Color == other.Color && SizePx == other.SizePx && Bold == other.Bold;
    }

    /// <summary>A word or a stretch of spaces, possibly in several styles.</summary>
    private sealed class Piece(bool isSpace)
    {
        public bool IsSpace { get; } = isSpace;
        public List<Fragment> Parts { get; } = new();
        public float Width { get; set; }
    }

    private sealed class ShownLine
    {
        public List<Fragment> Fragments { get; } = new();
        public float Width { get; private set; }
        public float Height { get; set; }
        public bool HasWord { get; set; }

        public void Add(in Fragment fragment)
        {
            if (Fragments.Count > 0 && Fragments[^1].SameStyle(fragment))
                Fragments[^1] = Fragments[^1] with { Text = Fragments[^1].Text + fragment.Text, Width = Fragments[^1].Width + fragment.Width };
            else
                Fragments.Add(fragment);
            Width += fragment.Width;
        }
    }

    private sealed class LineBreaker(TextLayoutRequest request, IFontMetrics metrics)
    {
        private readonly float maxWidth = request.Wrap ? request.BoxWidth : float.PositiveInfinity;
        private ShownLine current = new();

        public List<ShownLine> Lines { get; } = new();
        public bool BrokeWords { get; private set; }

        public void Break(RichTextLine line)
        {
            current = new ShownLine();
            var firstShown = true;
            Piece? gap = null;
            foreach (var piece in Pieces(line))
            {
                if (piece.IsSpace)
                {
                    // Spaces that open a written line are indentation; elsewhere they only separate words.
                    if (firstShown && !current.HasWord) AddPiece(piece);
                    else gap = piece;
                    continue;
                }
                var gapWidth = current.HasWord && gap != null ? gap.Width : 0f;
                if (current.HasWord && current.Width + gapWidth + piece.Width > maxWidth + Slack)
                {
                    Finish();
                    firstShown = false;
                    gap = null;
                }
                if (current.HasWord && gap != null) AddPiece(gap);
                gap = null;
                if (current.Width + piece.Width > maxWidth + Slack) BreakWord(piece);
                else AddPiece(piece);
                current.HasWord = true;
            }
            Finish();
        }

        private void AddPiece(Piece piece)
        {
            foreach (var part in piece.Parts) current.Add(part);
        }

        /// <summary>A word wider than the line goes character by character, at least one on each line.</summary>
        private void BreakWord(Piece word)
        {
            BrokeWords = true;
            foreach (var part in word.Parts)
                foreach (var c in part.Text)
                {
                    var advance = metrics.Advance(c, part.SizePx, part.Bold);
                    if (current.Width > 0f && current.Width + advance > maxWidth + Slack) Finish();
                    current.Add(part with { Text = c.ToString(), Width = advance });
                }
        }

        private void Finish()
        {
            var height = 0f;
            foreach (var f in current.Fragments) height = MathF.Max(height, metrics.LineHeight(f.SizePx));
            if (height == 0f) height = metrics.LineHeight(request.BaseSize * request.SizeFactor * request.PixelsPerUnit);
            current.Height = height * request.LineSpacing;
            Lines.Add(current);
            current = new ShownLine();
        }

        private List<Piece> Pieces(RichTextLine line)
        {
            var pieces = new List<Piece>();
            foreach (var run in line.Runs)
            {
                var sizePx = run.Size * request.SizeFactor * request.PixelsPerUnit;
                var text = run.Text;
                for (var i = 0; i < text.Length;)
                {
                    var isSpace = text[i] == ' ';
                    var j = i;
                    while (j < text.Length && (text[j] == ' ') == isSpace) j++;
                    var segment = text[i..j];
                    var width = 0f;
                    foreach (var c in segment) width += metrics.Advance(c, sizePx, run.Bold);
                    if (pieces.Count == 0 || pieces[^1].IsSpace != isSpace) pieces.Add(new Piece(isSpace));
                    pieces[^1].Parts.Add(new Fragment(segment, run.Color, sizePx, run.Bold, width));
                    pieces[^1].Width += width;
                    i = j;
                }
            }
            return pieces;
        }
    }
}
