using System.Diagnostics;
using Raylib_cs;

namespace Rubble.Bench;

/// <summary>
/// Where a frame's time goes, pass by pass: at each mark the GPU is made to finish what was sent, so each
/// pass is charged its own drawing. The waits change the frame they measure, so a profiled frame is never
/// one the figures count.
/// </summary>
internal sealed class PassTimes
{
    private readonly Dictionary<string, List<double>> times = new();
    private readonly List<string> order = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    private readonly List<string> frame = new();

    public void Start()
    {
        frame.Clear();
        last = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The passes of the frame under way, as "pass ms".</summary>
    public string ThisFrame() => string.Join(", ", frame);

    /// <summary>Waits for the GPU, then charges the time since the last mark to <paramref name="pass"/>.</summary>
    public unsafe void Mark(string pass)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        var now = clock.Elapsed.TotalMilliseconds;
        if (!times.TryGetValue(pass, out var list))
        {
            times[pass] = list = new List<double>();
            order.Add(pass);
        }
        list.Add(now - last);
        frame.Add($"{pass} {now - last:F1}");
        last = now;
    }

    public string Summary() => string.Join(", ", order.Select(pass =>
        $"{pass} {WindowFrames.Percentile(times[pass], 0.5):F1}/{WindowFrames.Percentile(times[pass], 0.99):F1}"));
}
