using System.Globalization;
using System.Text;

namespace Rubble.Platform.UI;

/// <summary>A stretch of text in one style; the size is in the label's units.</summary>
public readonly record struct RichTextRun(string Text, Color Color, float Size, bool Bold);

/// <summary>One line of a label as written (before wrapping): its runs in order, none for an empty line.</summary>
public sealed record RichTextLine(IReadOnlyList<RichTextRun> Runs);

/// <summary>
/// Splits a label's text into lines at "\n" and into runs at the style tags <c>&lt;color=red&gt;</c>,
/// <c>&lt;color=orange&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>, <c>&lt;size=80%&gt;</c> (of the
/// enclosing size) or <c>&lt;size=40&gt;</c>, <c>&lt;b&gt;</c>, and their closing tags. Tags nest; one left
/// open lasts to the end. Anything that is not a well-formed tag, including a closing tag with nothing
/// open, stays in the text as written. A tag's colour keeps the label's alpha, so fading a label fades
/// its coloured words too. Safe from any thread.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red,
        ["orange"] = Color.Orange,
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.Blue,
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
    };

    /// <summary>The lines of <paramref name="text"/> in the label's base style; with <paramref name="parseTags"/> off, tags are plain text.</summary>
    public static IReadOnlyList<RichTextLine> Parse(string text, Color color, float size, bool bold, bool parseTags = true)
    {
        var parser = new Parser(color, size, bold);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
                parser.NewLine();
            }
            else if (c == '\n') parser.NewLine();
            else if (c == '<' && parseTags && parser.TryTag(text, i, out var end)) i = end;
            else parser.Append(c);
        }
        return parser.Finish();
    }

    private sealed class Parser(Color baseColor, float baseSize, bool baseBold)
    {
        private readonly List<RichTextLine> lines = new();
        private readonly Stack<Color> colors = new();
        private readonly Stack<float> sizes = new();
        private readonly StringBuilder pending = new();
        private List<RichTextRun> runs = new();
        private int boldDepth;

        private Color CurrentColor => colors.Count > 0 ? colors.Peek() : baseColor;
        private float CurrentSize => sizes.Count > 0 ? sizes.Peek() : baseSize;

        public void Append(char c) => pending.Append(c);

        public void NewLine()
        {
            Flush();
            lines.Add(new RichTextLine(runs));
            runs = new List<RichTextRun>();
        }

        public IReadOnlyList<RichTextLine> Finish()
        {
            NewLine();
            return lines;
        }

        /// <summary>Applies the tag opening at <paramref name="start"/> if it is well formed; <paramref name="end"/> is its closing '&gt;'.</summary>
        public bool TryTag(string text, int start, out int end)
        {
            end = -1;
            for (var i = start + 1; i < text.Length; i++)
            {
                if (text[i] == '>') { end = i; break; }
                if (text[i] is '<' or '\n' or '\r') return false;
            }
            if (end < 0) return false;
            var tag = text.AsSpan(start + 1, end - start - 1);
            return tag switch
            {
                "b" or "B" => Apply(() => boldDepth++),
                "/b" or "/B" => boldDepth > 0 && Apply(() => boldDepth--),
                _ when tag.Equals("/color", StringComparison.OrdinalIgnoreCase) => colors.Count > 0 && Apply(() => colors.Pop()),
                _ when tag.Equals("/size", StringComparison.OrdinalIgnoreCase) => sizes.Count > 0 && Apply(() => sizes.Pop()),
                _ when Value(tag, "color=") is { } value => TryColor(value, out var color) && Apply(() => colors.Push(color)),
                _ when Value(tag, "size=") is { } value => TrySize(value, out var size) && Apply(() => sizes.Push(size)),
                _ => false,
            };
        }

        /// <summary>Ends the run so far and changes the style for what follows.</summary>
        private bool Apply(Action change)
        {
            Flush();
            change();
            return true;
        }

        private static string? Value(ReadOnlySpan<char> tag, string name)
        {
            if (!tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return null;
            var value = tag[name.Length..];
            if (value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'') value = value[1..^1];
            return value.ToString();
        }

        private bool TryColor(string value, out Color color)
        {
            color = default;
            if (value.StartsWith('#'))
            {
                if (!Color.TryParseHex(value, out color)) return false;
            }
            else if (!Named.TryGetValue(value, out color)) return false;
            color = color with { A = color.A * baseColor.A };
            return true;
        }

        private bool TrySize(string value, out float size)
        {
            size = 0f;
            var percent = value.EndsWith('%');
            var number = percent ? value[..^1] : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !(parsed > 0f) || float.IsInfinity(parsed)) return false;
            size = percent ? CurrentSize * parsed / 100f : parsed;
            return true;
        }

        private void Flush()
        {
            if (pending.Length == 0) return;
            var run = new RichTextRun(pending.ToString(), CurrentColor, CurrentSize, baseBold || boldDepth > 0);
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Size == run.Size && last.Bold == run.Bold)
                runs[^1] = last with { Text = last.Text + run.Text };
            else
                runs.Add(run);
        }
    }
}
