namespace Rubble.Game.Data;

/// <summary>A block's material, ordered by hardness: compare the values as integers.</summary>
public enum BlockEnum
{
    Nothing = 0,
    SandStone = 1,
    StoneBrick = 2,
    Stone = 3,
    Everything = 4,
}

/// <summary>Only <see cref="Fast"/> changes how a cannon fires; <see cref="Electric"/> fires as <see cref="Regular"/>.</summary>
public enum CannonTypeEnum
{
    Regular = 0,
    Electric = 1,
    Fast = 2,
}

/// <summary>The two tabs of the shop.</summary>
public enum ShopTab
{
    Cannons = 0,
    Balls = 1,
}
