namespace Rubble.Game.Data;

/// <summary>
/// The game's one rounding rule for scores, rewards, counts, percentages and the shop's power figure:
/// the nearest integer, halves to the even neighbour, on a 32-bit float. Pure; any thread.
/// </summary>
public static class Rounding
{
    public static int ToNearestEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
