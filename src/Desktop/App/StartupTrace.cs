using System.Diagnostics;

namespace Rubble.Desktop;

/// <summary>
/// Marks on the way from the program's start to its first frame and just past it, kept as the time each was
/// reached, so the debug log can show where start-up spends its time. Main thread only.
/// </summary>
internal static class StartupTrace
{
    private static readonly List<(string Step, long Ticks)> Marks = [];

    public static void Mark(string step) => Marks.Add((step, Stopwatch.GetTimestamp()));

    /// <summary>
    /// One line: each mark's milliseconds since the process started and since the mark before it, given how long after the
    /// process started the mark named <paramref name="anchor"/> was reached.
    /// </summary>
    public static string Line(string anchor, double anchorSinceProcessStart)
    {
        var reference = Marks.Find(m => m.Step == anchor).Ticks;
        var parts = new List<string>();
        double? before = null;
        foreach (var (step, ticks) in Marks)
        {
            var at = anchorSinceProcessStart + Stopwatch.GetElapsedTime(reference, ticks).TotalMilliseconds;
            parts.Add(before is { } b ? $"{step} {at:F0} (+{at - b:F0})" : $"{step} {at:F0}");
            before = at;
        }
        return "start-up: " + string.Join(", ", parts) + " ms";
    }
}
