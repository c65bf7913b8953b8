namespace Rubble.Game.Dev;

/// <summary>
/// How a bot plays: how far its aim strays, how often it settles for a worse shot than the best it saw, and
/// how long it thinks between shots. Pure; any thread.
/// </summary>
/// <param name="Name">As given on the command line: expert or human.</param>
/// <param name="TargetJitter">How far the point aimed at strays from its mark, plus <paramref name="TargetJitterPerUnit"/> per unit of distance.</param>
/// <param name="YawSpreadDegrees">The standard deviation of the turn left or right the hand adds to the aim.</param>
/// <param name="PitchSpreadDegrees">The standard deviation of the turn up or down the hand adds to the aim.</param>
/// <param name="WorseTargetChance">How often it fires at another target it saw instead of the best one.</param>
/// <param name="ThinkSeconds">Game seconds, drawn evenly between the two, it takes to aim once it is free to fire.</param>
public sealed record BotProfile(
    string Name,
    float TargetJitter,
    float TargetJitterPerUnit,
    float YawSpreadDegrees,
    float PitchSpreadDegrees,
    float WorseTargetChance,
    (float Least, float Most) ThinkSeconds)
{
    /// <summary>A steady hand on the best shot: a small miss of the point aimed at, no stray turn, no pause.</summary>
    public static readonly BotProfile Expert = new("expert", 0.15f, 0.012f, 0f, 0f, 0f, (0f, 0f));

    /// <summary>
    /// A casual mouse player. Lining up a crosshair by dragging the view, such a player ends a drag some 30 to 50
    /// pixels off the mark on a 1280-pixel-wide view of about 70 degrees (18 pixels a degree): about 2 degrees of
    /// yaw. Pitch strays more, because the ball's arc has to be judged as well as pointed: 2.5 degrees. At a
    /// building 25 units away that puts a third of the shots more than a block off. One shot in four goes at
    /// another target than the best (the nearest one, the one that looks big); between shots the player looks,
    /// turns and clicks for 1.5 to 4 seconds.
    /// </summary>
    public static readonly BotProfile Human = new("human", 0.15f, 0.012f, 2f, 2.5f, 0.25f, (1.5f, 4f));

    public static IReadOnlyList<BotProfile> All { get; } = [Expert, Human];

    /// <summary>The profile of that name, or none.</summary>
    public static BotProfile? Named(string name) => All.FirstOrDefault(p => p.Name == name);
}
