namespace Rubble.Desktop.Tests.Window;

public class BackgroundStateTests
{
    [Theory]
    // Frames of (focused, minimized), and whether the app is in the background after each.
    [InlineData("FF FF FF", "- - -")]
    [InlineData("TF FF TF", "- B -")]
    [InlineData("FF FT FF", "- B -")]
    [InlineData("TF TT TF", "- B -")]
    [InlineData("TF FT FF TF", "- B B -")]
    public void Focus_lost_or_minimized_is_the_background(string frames, string expected)
    {
        var state = new BackgroundState();

        var seen = frames.Split(' ').Select(f => state.Update(f[0] == 'T', f[1] == 'T') ? "B" : "-");

        Assert.Equal(expected, string.Join(" ", seen));
    }
}
