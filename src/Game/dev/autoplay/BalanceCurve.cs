using System.Globalization;
using System.Text;
using Rubble.Game.Scenes;

namespace Rubble.Game.Dev;

/// <summary>How a set of plays went: how many, how many won, the mean stars (a loss counts none) and the mean balls fired. Pure.</summary>
public readonly record struct PlayStats(int Plays, int Wins, float MeanStars, float MeanBalls)
{
    public float WinRate => Plays == 0 ? 0f : Wins / (float)Plays;

    public static PlayStats Of(IReadOnlyCollection<AutoplayResult> results) => results.Count == 0
        ? default
        : new(results.Count, results.Count(r => r.Won), (float)results.Average(r => r.Stars), (float)results.Average(r => r.BallsUsed));
}

/// <summary>
/// One level's point on the curve: a bot's plays with the equipment of a player arriving there, with that of a
/// player one purchase short of it (<c>under</c>), and the expert's at arrival. Pure.
/// </summary>
public sealed record LevelCurve(int Level, bool Boss, float Power, PlayerEquipment Arrival, PlayerEquipment Under, PlayStats AtArrival, PlayStats OneTierUnder, PlayStats Expert);

/// <summary>
/// Measures the difficulty curve of the catalog: every level played by a bot with seeds 1 to N at arrival and one
/// tier under, and by the expert at arrival, all side by side on the cores (see <see cref="AutoplayReport.Play"/>).
/// Call from one thread.
/// </summary>
public static class BalanceCurve
{
    public const int ExpertSeeds = 5;

    public static IReadOnlyList<LevelCurve> Measure(ContentBundle content, BotProfile bot, int seeds, int? parallelism = null)
    {
        var database = content.Database;
        var plays = new List<(int Level, string Set, AutoplayOptions Options)>();
        foreach (var level in database.levels)
        {
            var arrival = PlayerEquipment.ForPower(database, level.levelPowerRequirement);
            var under = PlayerEquipment.ForPower(database, level.levelPowerRequirement - 1f);
            for (var seed = 1; seed <= seeds; seed++)
            {
                plays.Add((level.id, "arrival", new AutoplayOptions(level.id, arrival.CannonId, arrival.BallId, seed) { Bot = bot }));
                plays.Add((level.id, "under", new AutoplayOptions(level.id, under.CannonId, under.BallId, seed) { Bot = bot }));
            }
            for (var seed = 1; seed <= ExpertSeeds; seed++)
                plays.Add((level.id, "expert", new AutoplayOptions(level.id, arrival.CannonId, arrival.BallId, seed)));
        }
        // The bosses and the late levels take longest: handed out first, they do not finish the run alone.
        var order = plays.Select((p, i) => i).OrderByDescending(i => plays[i].Level).ToList();
        var results = AutoplayReport.Play(content, order.Select(i => plays[i].Options).ToList(), parallelism);
        var byPlay = new AutoplayResult[plays.Count];
        for (var k = 0; k < order.Count; k++) byPlay[order[k]] = results[k];

        return database.levels.Select(level =>
        {
            PlayStats Stats(string set) => PlayStats.Of(plays.Select((p, i) => (p, i)).Where(x => x.p.Level == level.id && x.p.Set == set).Select(x => byPlay[x.i]).ToList());
            return new LevelCurve(level.id, level.isBossLevel, level.levelPowerRequirement,
                PlayerEquipment.ForPower(database, level.levelPowerRequirement), PlayerEquipment.ForPower(database, level.levelPowerRequirement - 1f),
                Stats("arrival"), Stats("under"), Stats("expert"));
        }).ToList();
    }

    /// <summary>One line per level: power, equipment, and win rate, mean stars and mean balls at arrival, under, and the expert's wins.</summary>
    public static string Table(IReadOnlyList<LevelCurve> curve, BotProfile bot)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{bot.Name} bot, {curve.FirstOrDefault()?.AtArrival.Plays ?? 0} seeds a level; the expert with {ExpertSeeds}"));
        text.AppendLine("level  power  arrival  win %  stars  balls    under  win %  stars  balls   expert wins");
        foreach (var point in curve)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{point.Level,5}{(point.Boss ? "B" : " ")} {point.Power,5:0.#}  {Kit(point.Arrival),7}  {point.AtArrival.WinRate * 100f,5:0}  {point.AtArrival.MeanStars,5:0.00}  {point.AtArrival.MeanBalls,5:0.0}  {Kit(point.Under),7}  {point.OneTierUnder.WinRate * 100f,5:0}  {point.OneTierUnder.MeanStars,5:0.00}  {point.OneTierUnder.MeanBalls,5:0.0}   {point.Expert.Wins,3}/{point.Expert.Plays}"));
        }
        return text.ToString().TrimEnd();
    }

    private static string Kit(PlayerEquipment kit) => $"{kit.CannonId}+{kit.BallId}";
}
