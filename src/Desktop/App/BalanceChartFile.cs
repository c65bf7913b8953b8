#if BALANCE_CHART
using Rubble.BalanceChart;
#endif
using Rubble.Game.Dev;

namespace Rubble.Desktop;

/// <summary>Hands the measured curve to the chart drawer; the one place the program meets the plotting library, which a release leaves out.</summary>
internal static class BalanceChartFile
{
#if BALANCE_CHART
    public const bool Available = true;

    public static void Write(IReadOnlyList<LevelCurve> curve, BotProfile bot, string path) =>
        CurveChart.Draw(curve.Select(p => new CurvePoint(p.Level, p.Boss,
            p.AtArrival.WinRate, p.AtArrival.MeanStars, p.AtArrival.MeanBalls,
            p.OneTierUnder.WinRate, p.OneTierUnder.MeanStars, p.OneTierUnder.MeanBalls)).ToList(),
            $"{bot.Name} bot, {curve.FirstOrDefault()?.AtArrival.Plays ?? 0} seeds a level", path);
#else
    public const bool Available = false;

    public static void Write(IReadOnlyList<LevelCurve> curve, BotProfile bot, string path) =>
        throw new NotSupportedException("this build has no balance chart");
#endif
}
