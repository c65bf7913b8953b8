namespace Rubble.Game.Data;

/// <summary>
/// Repairs of a read save beyond refilling empty lists: the shop, the totals and the daily reward panel
/// look every owned id and the day up, so nothing they cannot find may survive a load.
/// </summary>
internal static class SaveRepair
{
    private const int MostStars = 3;

    /// <summary>
    /// Drops owned ids the catalog lacks and repeated ids (a repeat would count its price twice); the
    /// starting cannon and ball are always owned. Drops level records of no level (below 1, or past the one
    /// that winning the catalog's last level opens) and repeats of a level (a repeat would count its stars
    /// twice), keeps stars within 0 to 3, and puts the records in level order with level 1 first, as the
    /// game writes them: the last record must be the highest level and level 1, where a repaired current
    /// level points, must have one.
    /// </summary>
    public static void KeepWhatTheCatalogHolds(UserUnlocks unlocks, Database database)
    {
        unlocks.cannonUnlockIds = KnownIds(unlocks.cannonUnlockIds, id => database.findCannon(id) != null, DefaultsConfig.GetDefaultCannonId());
        unlocks.ballUnlockIds = KnownIds(unlocks.ballUnlockIds, id => database.findBall(id) != null, DefaultsConfig.GetDefaultBallId());

        // Winning the last level appends a record for the level after it, which the catalog lacks.
        var highest = database.levels.Count == 0 ? 0 : database.levels.Max(level => level.id);
        var seen = new HashSet<int>();
        var levels = new List<LevelUnlock>();
        foreach (var unlock in unlocks.levelUnlocks)
        {
            if (unlock.levelName < 1 || unlock.levelName > highest + 1 || !seen.Add(unlock.levelName)) continue;
            unlock.stars = Math.Clamp(unlock.stars, 0, MostStars);
            levels.Add(unlock);
        }
        if (!seen.Contains(DefaultsConfig.GetDefaultStartingLevel())) levels.Add(DefaultsConfig.GetDefaultLevelUnlock());
        unlocks.levelUnlocks = levels.OrderBy(unlock => unlock.levelName).ToList();
    }

    /// <summary>
    /// Day 0 or below would ask the reward list for an element before the first; past the day after the
    /// list's last, every day has been claimed already (and a day near the largest number would wrap round
    /// at the next claim).
    /// </summary>
    public static void KeepDayInTheSequence(DailyRewardStatus status, DailyRewardConfig rewards) =>
        status.day = Math.Clamp(status.day, 1, rewards.rewards.Count + 1);

    /// <summary>The map animates the newly unlocked level's button, so it must be an unlocked catalog level, or 0 for none.</summary>
    public static int UnlockedCatalogLevelOrNone(int level, UserUnlocks unlocks, Database database) =>
        database.findLevel(level) != null && unlocks.isLevelUnlocked(level) ? level : 0;

    private static List<int> KnownIds(List<int> ids, Func<int, bool> inCatalog, int startingId)
    {
        var kept = ids.Where(inCatalog).Distinct().ToList();
        if (!kept.Contains(startingId)) kept.Insert(0, startingId);
        return kept;
    }
}
