using ScottPlot;
using SkiaSharp;

namespace Rubble.BalanceChart;

/// <summary>One level's figures as the chart shows them: rates from 0 to 1, stars from 0 to 3, balls fired.</summary>
public readonly record struct CurvePoint(int Level, bool Boss, double WinRate, double Stars, double Balls, double UnderWinRate, double UnderStars, double UnderBalls);

/// <summary>
/// Draws the difficulty curve as one PNG of three panels over the levels: win rate, mean stars and mean balls
/// fired, each for a player arriving at the level and one purchase short of it, the bosses marked by a
/// line across every panel. Pure apart from the file it writes; any thread.
/// </summary>
public static class CurveChart
{
    public const int Width = 1400;
    public const int PanelHeight = 360;

    private static readonly Color Arrival = Color.FromHex("#2b6cb0");
    private static readonly Color Under = Color.FromHex("#c05621");
    private static readonly Color BossMark = Color.FromHex("#9b2c2c");

    public static void Draw(IReadOnlyList<CurvePoint> points, string title, string path)
    {
        if (points.Count == 0) throw new ArgumentException("the chart needs at least one level", nameof(points));
        var levels = points.Select(p => (double)p.Level).ToArray();
        var panels = new[]
        {
            Panel(title + ": win rate (%)", levels, points.Select(p => p.WinRate * 100).ToArray(), points.Select(p => p.UnderWinRate * 100).ToArray(), 0, 105, Alignment.LowerLeft, points),
            Panel("mean stars (a loss counts none)", levels, points.Select(p => p.Stars).ToArray(), points.Select(p => p.UnderStars).ToArray(), 0, 3.2, Alignment.LowerLeft, points),
            Panel("mean balls fired", levels, points.Select(p => p.Balls).ToArray(), points.Select(p => p.UnderBalls).ToArray(), 0, Math.Max(points.Max(p => Math.Max(p.Balls, p.UnderBalls)) * 1.1, 1), Alignment.UpperLeft, points),
        };
        panels[^1].XLabel("level");

        using var surface = SKSurface.Create(new SKImageInfo(Width, PanelHeight * panels.Length));
        surface.Canvas.Clear(SKColors.White);
        for (var i = 0; i < panels.Length; i++)
        {
            using var panel = SKBitmap.Decode(panels[i].GetImageBytes(Width, PanelHeight, ImageFormat.Png));
            surface.Canvas.DrawBitmap(panel, 0, i * PanelHeight);
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static Plot Panel(string heading, double[] levels, double[] arrival, double[] under, double least, double most, Alignment legend, IReadOnlyList<CurvePoint> points)
    {
        var plot = new Plot();
        plot.Title(heading);
        foreach (var boss in points.Where(p => p.Boss))
        {
            var line = plot.Add.VerticalLine(boss.Level, 2, BossMark);
            line.LinePattern = LinePattern.Dashed;
            line.Text = $"boss {boss.Level}";
        }
        var atArrival = plot.Add.Scatter(levels, arrival, Arrival);
        atArrival.LegendText = "at arrival";
        atArrival.LineWidth = 2;
        atArrival.MarkerSize = 5;
        var oneUnder = plot.Add.Scatter(levels, under, Under);
        oneUnder.LegendText = "one purchase under";
        oneUnder.LineWidth = 1.5f;
        oneUnder.MarkerSize = 4;
        oneUnder.LinePattern = LinePattern.Dotted;
        plot.Axes.SetLimits(levels.Min() - 0.5, levels.Max() + 0.5, least, most);
        plot.ShowLegend(legend);
        return plot;
    }
}
