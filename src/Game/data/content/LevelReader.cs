namespace Rubble.Game.Data;

/// <summary>Reads one levels/NNN.json against the catalog already read. One loader, one thread.</summary>
internal static class LevelReader
{
    /// <summary>Boss runs play random levels from ten to three below the boss, so a boss needs ten levels before it.</summary>
    public const int FirstPossibleBossLevel = 11;

    /// <param name="mostPower">The power of the best cannon and ball: no level may ask for more.</param>
    public static LevelConfig Read(ContentObject json, int mostPower)
    {
        var ballLimit = json.WholeNumber("ballLimit", 1);
        var level = new LevelConfig
        {
            id = json.WholeNumber("id", 1),
            ballLimit = ballLimit,
            superShotsAmount = json.WholeNumber("superShotsAmount", 0),
            blockTreshold = json.Number("blockTreshold", 0f),
            massMultiplyer = json.Has("massMultiplyer") ? json.Number("massMultiplyer", 0f) : 1f,
            rewardCoins = json.WholeNumber("rewardCoins", 0),
            percentToWin = json.Number("percentToWin", 0f, minExclusive: true, max: 100f),
            ballsToAllStars = json.WholeNumber("ballsToAllStars", 1),
            ballsToTwoStars = json.WholeNumber("ballsToTwoStars", 1),
            levelPowerRequirement = json.Number("levelPowerRequirement", 0f, max: mostPower),
            image = json.Asset("image", AssetKind.Sprite),
            hardcoreLevelLimit = json.Flag("hardcoreLevelLimit"),
            infiniteLevel = json.Flag("infiniteLevel"),
            isBossLevel = json.Flag("isBossLevel"),
            bossLevelPowerRequirement = json.Number("bossLevelPowerRequirement", 0f, max: mostPower),
            layout = json.ObjectOrArray("layout"),
        };
        if (level.ballsToAllStars > level.ballsToTwoStars)
            throw json.Fault("ballsToAllStars", $"must not be greater than ballsToTwoStars ({level.ballsToTwoStars})");
        if (level.isBossLevel && level.id < FirstPossibleBossLevel)
            throw json.Fault("isBossLevel", $"only levels {FirstPossibleBossLevel} and later can be boss levels: a boss run plays levels 10 to 3 below it");
        json.RejectUnknownMembers();
        return level;
    }
}
