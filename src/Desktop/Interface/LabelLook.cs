using System.Numerics;
using System.Runtime.InteropServices;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop;

/// <summary>One run of a label as its picture holds it: where its pen starts, relative to the picture's corner, and its style.</summary>
internal readonly record struct LookRun(string Text, Vector2 Pen, float Width, float FontSize, Color Color, bool Bold, int Atlas);

/// <summary>
/// What the picture of an outlined label shows: its runs placed relative to a whole-pixel corner of the
/// window (so the fraction of a pixel each glyph starts at is kept), their styles and atlases, and the
/// outline. Two labels with the same look draw the same pixels, wherever on whole pixels they stand.
/// Refilled in place, so reading a label every frame allocates nothing. Main thread only.
/// </summary>
internal sealed class LabelLook
{
    private readonly List<LookRun> runs = new();

    public IReadOnlyList<LookRun> Runs => runs;
    public Color OutlineColor { get; private set; }
    public float OutlineWidth { get; private set; }
    /// <summary>The picture's corner in the window, in raylib's pixels (origin top left).</summary>
    public int Left { get; private set; }
    public int Top { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Reads an outlined label. <paramref name="place"/> gives a run's pen (the top left of its first glyph's
    /// line, raylib's pixels) and the atlas it is drawn from; <paramref name="lineHeight"/> how tall a run's
    /// glyphs reach below its pen, in ems.
    /// </summary>
    public void Read(TextDrawItem label, Func<PlacedTextRun, (Vector2 Pen, int Atlas)> place, float lineHeight)
    {
        runs.Clear();
        OutlineColor = label.OutlineColor;
        OutlineWidth = label.OutlineWidth;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var run in label.Runs)
        {
            var (pen, atlas) = place(run);
            // Glyphs may reach a little past their advances and line (an italic hook, a low tail); the outline goes around them.
            var margin = OutlineWidth + 0.35f * run.FontSize + 2f;
            low = Vector2.Min(low, pen - new Vector2(margin));
            high = Vector2.Max(high, pen + new Vector2(run.Width, lineHeight * run.FontSize) + new Vector2(margin));
            runs.Add(new LookRun(run.Text, pen, run.Width, run.FontSize, run.Color, run.Bold, atlas));
        }
        if (runs.Count == 0)
        {
            Left = Top = Width = Height = 0;
            return;
        }
        Left = (int)MathF.Floor(low.X);
        Top = (int)MathF.Floor(low.Y);
        Width = (int)MathF.Ceiling(high.X) - Left;
        Height = (int)MathF.Ceiling(high.Y) - Top;
        var corner = new Vector2(Left, Top);
        var span = CollectionsMarshal.AsSpan(runs);
        for (var i = 0; i < span.Length; i++) span[i] = span[i] with { Pen = span[i].Pen - corner };
    }

    /// <summary>True when both draw the same pixels relative to their corners.</summary>
    public bool SameAs(LabelLook other)
    {
        if (OutlineColor != other.OutlineColor || OutlineWidth != other.OutlineWidth || Width != other.Width || Height != other.Height) return false;
        if (runs.Count != other.runs.Count) return false;
        for (var i = 0; i < runs.Count; i++)
            if (runs[i] != other.runs[i]) return false;
        return true;
    }

    public void CopyFrom(LabelLook other)
    {
        runs.Clear();
        runs.AddRange(other.runs);
        OutlineColor = other.OutlineColor;
        OutlineWidth = other.OutlineWidth;
        Left = other.Left;
        Top = other.Top;
        Width = other.Width;
        Height = other.Height;
    }
}
