/*
 * Checks two small platform pieces without a running engine: the filter that decides which
 * addresses may be opened, and the quality setting with its change event. Each address goes
 * through both the static check and a recording opener, so the two must agree. Each quality case
 * builds its own settings object, so no state passes between cases.
 */
using Rubble.Platform;

namespace Rubble.Platform.Tests.Device;

public class UrlAndQualityTests
{
    [Theory]
    [InlineData("https://store.example.com/app?id=rubble", true)]
    [InlineData("HTTPS://Store.Example.com/", true)]
    [InlineData("https://x.y:8443/a%20b#top", true)]
    [InlineData("http://store.example.com/", false)]
    [InlineData("http://", false)]
    [InlineData("https://", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.y/a b; rm -rf", false)]
    [InlineData(" https://x.y/", false)]
    [InlineData("https://x.y/\nrm -rf ~", false)]
    [InlineData("https://trusted.example.com@evil.example/", false)]
    [InlineData("store.example.com", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    public void Only_plain_https_addresses_may_be_opened(string address, bool allowed)
    {
        Assert.Equal(allowed, BrowserUrlOpener.IsAllowed(address));
        // The opener has to apply the rule itself: a refused address returns false and leaves
        // nothing in Opened.
        var opener = new RecordingUrlOpener();
        Assert.Equal(allowed, opener.Open(address));
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
    }

    [Theory]
    [InlineData(2, 0, 0, true)]
    [InlineData(2, 1, 1, true)]
    [InlineData(2, -5, 0, true)]
    [InlineData(0, 7, 2, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(2, 99, 2, false)]     // clamped to the level already set: nothing changed
    [InlineData(0, int.MinValue, 0, false)]
    public void The_quality_level_is_held_to_the_known_levels_and_reports_only_changes(int start, int asked, int expected, bool reported)
    {
        var quality = new QualitySettings { Level = start };
        var heard = new List<int>();
        // Subscribed after the starting level is set, so only the assignment under test can be
        // heard.
        quality.Changed += heard.Add;

        quality.Level = asked;

        Assert.Equal(expected, quality.Level);
        // Listeners get the clamped level, not the one asked for: -5 from level 2 is heard as 0.
        Assert.Equal(reported ? [expected] : [], heard);
        Assert.Equal("High", QualitySettings.Names[^1]);
    }
}
