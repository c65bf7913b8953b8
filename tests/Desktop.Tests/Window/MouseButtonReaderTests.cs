/*
 * Replays short runs of raylib's button flags through a MouseButtonReader and compares what it
 * reports, poll by poll, with the expected held and clicked states.
 */
namespace Rubble.Desktop.Tests.Window;

public class MouseButtonReaderTests
{
    /// <summary>Polls of raylib's (down, pressed, released) for one button, and what each poll should report.</summary>
    public static TheoryData<string, (bool Down, bool Pressed, bool Released)[], (bool Held, bool Clicked)[]> Polls => new()
    {
        { "held across frames", [(false, false, false), (true, true, false), (true, false, false), (false, false, true)],
            [(false, false), (true, false), (true, false), (false, false)] },
        { "down and up inside one poll, seen as released", [(false, false, false), (false, false, true), (false, false, false)],
            [(false, false), (false, true), (false, false)] },
        { "down and up inside one poll, seen as pressed", [(false, true, false), (false, false, false)],
            [(false, true), (false, false)] },
        { "released as held, then a quick click", [(true, true, false), (false, false, true), (false, true, true)],
            [(true, false), (false, false), (false, true)] },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void A_button_is_held_or_clicked_between_polls(string story, (bool Down, bool Pressed, bool Released)[] polls, (bool Held, bool Clicked)[] expected)
    {
        // One reader serves the whole run because its answer depends on earlier polls: (false,
        // false, true) is a click when the button was up before, but only the end of a hold when
        // the poll before reported it held.
        var reader = new MouseButtonReader();
        var seen = polls.Select(p => reader.Read(p.Down, p.Pressed, p.Released)).ToArray();
        Assert.True(expected.SequenceEqual(seen), story);
    }
}
