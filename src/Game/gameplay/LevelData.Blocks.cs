using Rubble.Game.Data;

namespace Rubble.Game.Gameplay;

// The counted blocks and the destruction score they make.
public sealed partial class LevelData
{
    /// <summary>The score a level reaches when its target share of blocks has fallen: a win.</summary>
    public const float FullScore = 100f;

    /// <summary>Whether a block standing at <paramref name="y"/> in a building whose bottom is at <paramref name="referenceY"/> counts.</summary>
    public bool Above(float y, float referenceY) => y >= blockTreshold + referenceY;

    public bool Below(float y, float referenceY) => !Above(y, referenceY);

    /// <summary>Counts the block, adding its <paramref name="value"/> to the total, when it stands high enough; true when it counts.</summary>
    public bool RegisterBlock(float y, float referenceY, int value)
    {
        if (!Above(y, referenceY)) return false;
        totalBlocks += value;
        return true;
    }

    public void DeRegisterBlock(int value) => totalBlocks -= value;

    /// <summary>A counted block has fallen or broken: the score rises with the fallen share of the target, and stops at 100.</summary>
    public void BlockDown(int value)
    {
        blocksDown += value;
        var target = (float)Rounding.ToNearestEven(totalBlocks * (percentToWin / 100f));
        levelScore = Percent(blocksDown, target);
        realLevelScore = Percent(blocksDown, totalBlocks);
        if (levelScore >= FullScore) levelScore = FullScore;
    }

    /// <summary>A counted block was seen moving now.</summary>
    public void MovementTickUpdate() => lastMovedTime = Now;

    /// <summary>
    /// <paramref name="part"/> in percent of <paramref name="whole"/>, rounded halves to even. A level whose
    /// target is no block at all is complete as soon as anything falls, rather than scoring a division by zero.
    /// </summary>
    private static float Percent(float part, float whole) =>
        whole > 0f ? Rounding.ToNearestEven(part / whole * 100f) : FullScore;
}
