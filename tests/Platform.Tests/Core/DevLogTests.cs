/*
 * Checks that DebugEnabled decides only what reaches the sinks: switched off, the sink gets
 * "plain" alone, while Recent keeps both lines in the order written.
 */
namespace Rubble.Platform.Tests.Core;

public sealed class DevLogTests
{
    [Theory]
    [InlineData(false, new[] { "plain" })]
    [InlineData(true, new[] { "plain", "trace" })]
    public void Debug_lines_reach_the_sinks_only_when_switched_on_and_are_kept_either_way(bool debug, string[] written)
    {
        var log = new DevLog { DebugEnabled = debug };
        var sink = new List<string>();
        log.AddSink(sink.Add);

        log.Write("plain");
        log.Debug("trace");

        Assert.Equal(written, sink);
        Assert.Equal(["plain", "trace"], log.Recent);
    }
}
