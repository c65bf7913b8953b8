/*
 * Checks how RichText.Parse turns tagged text into lines of runs that carry text, colour, size and
 * boldness. The label's own style is passed in and tags change it for the text they enclose, while
 * malformed tags remain as plain text. Describe flattens a parse result into one string, so that
 * the nesting cases can be written as compact expected values.
 */
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void A_coloured_line_and_a_smaller_line_come_out_as_two_lines_of_styled_runs()
    {
        var lines = RichText.Parse("<color=red>UPGRADE NEEDED!</color>\n<size=80%>RE-PLAY LEVELS</size>", Color.White, 40f, bold: false);

        Assert.Equal(2, lines.Count);
        Assert.Equal(new[] { new RichTextRun("UPGRADE NEEDED!", Color.Red, 40f, false) }, lines[0].Runs);
        var second = Assert.Single(lines[1].Runs);
        Assert.Equal("RE-PLAY LEVELS", second.Text);
        Assert.Equal(Color.White, second.Color);
        // A percentage is taken from the surrounding size: 80% of 40 is 32.
        Assert.Equal(32f, second.Size, 4);
    }

    /// <summary>
    /// Nested percentages multiply, so b is 40 * 0.8 * 0.5 = 16, and closing the inner tag returns
    /// c to 32. Neighbouring text of equal style joins into one run, as "xy" shows, and the inner
    /// close there must not end the outer bold. A tag left open lasts to the end of the text, and
    /// \r\n counts as a single break.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain[FFFFFFFF@40]")]
    [InlineData("<color=orange>GO</color> now", "GO[FFA500FF@40] +  now[FFFFFFFF@40]")]
    [InlineData("<color=#3366CC>hex</color><color=#00FF0080>half</color>", "hex[3366CCFF@40] + half[00FF0080@40]")]
    [InlineData("<b>BIG</b> win", "BIG[FFFFFFFF@40 b] +  win[FFFFFFFF@40]")]
    [InlineData("<size=50>a</size><size=80%><size=50%>b</size>c</size>", "a[FFFFFFFF@50] + b[FFFFFFFF@16] + c[FFFFFFFF@32]")]
    [InlineData("<color=\"red\">quoted</color>", "quoted[FF0000FF@40]")]
    [InlineData("open <color=red>to the end", "open [FFFFFFFF@40] + to the end[FF0000FF@40]")]
    [InlineData("<b><b>x</b>y</b>z", "xy[FFFFFFFF@40 b] + z[FFFFFFFF@40]")]
    [InlineData("line\n\nlast\r\nend", "line[FFFFFFFF@40] / - / last[FFFFFFFF@40] / end[FFFFFFFF@40]")]
    public void Tags_nest_and_style_their_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, Color.White, 40f, bold: false)));

    /// <summary>
    /// These cover an unknown colour, a close without an open, loose angle brackets, a negative
    /// size, a hex colour of five digits, an unfinished tag and an unknown tag name.
    /// </summary>
    [Theory]
    [InlineData("<color=nope>x</color>")]
    [InlineData("</b>stray close")]
    [InlineData("a < b > c")]
    [InlineData("<size=-5>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("5 <b")]
    [InlineData("<blink>x")]
    public void Malformed_tags_stay_in_the_text_as_written(string text)
    {
        var runs = RichText.Parse(text, Color.White, 40f, bold: false).SelectMany(l => l.Runs).ToList();

        // Joining the runs must give back the input, so no character of a rejected tag may be
        // lost, however the text is split.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs.Where(r => r.Text.Contains('<') || r.Text.Contains("stray")), r => Assert.Equal(Color.White, r.Color));
    }

    [Fact]
    public void A_tag_colour_keeps_the_label_alpha_and_tags_are_text_when_rich_text_is_off()
    {
        // The tag supplies red, green and blue, while the alpha of 0.25 comes from the label so
        // that a fading label fades its coloured words too.
        var faded = RichText.Parse("<color=red>gone</color>", Color.White.WithAlpha(0.25f), 20f, bold: true);
        Assert.Equal(new RichTextRun("gone", Color.Red.WithAlpha(0.25f), 20f, true), faded[0].Runs.Single());

        var literal = RichText.Parse("<b>x</b>", Color.White, 20f, bold: false, parseTags: false);
        Assert.Equal("<b>x</b>", literal[0].Runs.Single().Text);
    }

    /// <summary>
    /// Joins runs with " + " and lines with " / ", and writes "-" for a line without runs, so an
    /// empty line stays visible in the expected text.
    /// </summary>
    private static string Describe(IReadOnlyList<RichTextLine> lines) =>
        string.Join(" / ", lines.Select(line => line.Runs.Count == 0
            ? "-"
            : string.Join(" + ", line.Runs.Select(r =>
            {
                // Colours are written as hex bytes with alpha last, so opaque red reads FF0000FF.
                var (red, green, blue, alpha) = r.Color.ToBytes();
                return $"{r.Text}[{red:X2}{green:X2}{blue:X2}{alpha:X2}@{r.Size:0.##}{(r.Bold ? " b" : "")}]";
            }))));
}
