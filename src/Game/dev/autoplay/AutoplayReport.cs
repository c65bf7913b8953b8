using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Rubble.Game.Scenes;

namespace Rubble.Game.Dev;

/// <summary>
/// Plays every level of the catalog with several seeds, each equipped for its level's power, and tells how
/// often each was won and with how many stars. The runs go side by side, each on an engine of its own;
/// their results do not depend on how they were spread. Call from one thread.
/// </summary>
public static class AutoplayReport
{
    public const int DefaultSeeds = 5;

    /// <summary>The expert's results, level by level and seed by seed (seeds 1 and up).</summary>
    public static IReadOnlyList<AutoplayResult> Run(ContentBundle content, int seeds = DefaultSeeds, int? parallelism = null) =>
        Play(content, content.Database.levels.SelectMany(l => Enumerable.Range(1, seeds).Select(seed => new AutoplayOptions(l.id, Seed: seed))).ToList(), parallelism);

    /// <summary>
    /// Each play's result, in the order of <paramref name="plays"/>. The plays are handed out one at a time to
    /// the cores as they come free, so a few long plays (the bosses) do not hold up one core's share.
    /// </summary>
    public static IReadOnlyList<AutoplayResult> Play(ContentBundle content, IReadOnlyList<AutoplayOptions> plays, int? parallelism = null)
    {
        var results = new AutoplayResult[plays.Count];
        var order = Partitioner.Create(Enumerable.Range(0, plays.Count), EnumerablePartitionerOptions.NoBuffering);
        var side = parallelism ?? Environment.ProcessorCount;
        // With the plays spread over the cores, each play's physics keeps to its own thread.
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = side },
            i => results[i] = AutoplayRunner.Play(content, side > 1 ? plays[i] with { PhysicsOnWorkers = false } : plays[i]));
        return results;
    }

    /// <summary>A table of one line per level: its power, the equipment, the wins of its seeds, each seed's stars and balls, and a line of totals.</summary>
    public static string Table(ContentBundle content, IReadOnlyList<AutoplayResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine("level  power  cannon+ball  wins  stars by seed  balls by seed");
        foreach (var group in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var level = content.Database.findLevel(group.Key)!;
            var equipment = PlayerEquipment.ForPower(content.Database, level.levelPowerRequirement);
            var runs = group.ToList();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{level.id,5}  {level.levelPowerRequirement,5:0.#}  {equipment.CannonId,6}+{equipment.BallId,-4}  {runs.Count(r => r.Won),2}/{runs.Count,-2}  {string.Join(' ', runs.Select(r => r.Stars)),-13}  {string.Join(' ', runs.Select(r => r.BallsUsed))}"));
        }
        var levels = results.GroupBy(r => r.Level).ToList();
        text.Append(string.Create(CultureInfo.InvariantCulture,
            $"levels won at least once: {levels.Count(g => g.Any(r => r.Won))}/{levels.Count}; plays won: {results.Count(r => r.Won)}/{results.Count}; stars in won plays: {results.Where(r => r.Won).Sum(r => r.Stars)}"));
        return text.ToString();
    }
}
