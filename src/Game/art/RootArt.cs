using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// A living root: a gnarled, tapering trunk of bark-brown segments bent to one side with a few green
/// shoots, and its moves: it grows up out of the ground, sways while idle, and flinches back and regrows
/// when struck. The root's foot is at its object's origin. Any thread may build the shared parts.
/// </summary>
public static class RootArt
{
    public const float Height = 2.6f;

    /// <summary>Turns a tube from lying along z to standing along y.</summary>
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>The root's three states, named as <see cref="LivingRoot"/> plays them.</summary>
    public static AnimatorController Moves { get; } = BuildMoves();

    public static Mesh Model { get; } = BuildModel();

    private static AnimatorController BuildMoves()
    {
        var moves = new AnimatorController();
        moves.AddState(LivingRoot.IdleState, Clips.Wobble(LivingRoot.IdleState, degrees: 5f, period: 2.8f, axis: Vector3.UnitZ, loop: true));
        moves.AddState(LivingRoot.GrowState, Clips.ScaleIn(LivingRoot.GrowState, fromFactor: 0.05f, length: 1.6f, Ease.OutBack), next: LivingRoot.IdleState);
        moves.AddState(LivingRoot.HitState, Clips.Together(LivingRoot.HitState,
            Clips.Wobble("Flinch", degrees: 22f, period: 0.6f, axis: Vector3.UnitX, loop: false),
            Clips.ScaleIn("Regrow", fromFactor: 0.55f, length: 1.4f, Ease.OutBack)), next: LivingRoot.IdleState);
        return moves;
    }

    private static Mesh BuildModel()
    {
        var bark = Color.Hex("#6B4A2B");
        var builder = new ModelBuilder();
        var at = Vector3.Zero;
        const int segments = 6;
        for (var i = 0; i < segments; i++)
        {
            var share = i / (float)segments;
            var diameter = 0.7f * (1f - 0.8f * share);
            var length = Height / segments * 1.15f;
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.28f * share * share * 2f);
            var up = Vector3.Transform(Vector3.UnitY, lean);
            builder.Tube(at + up * length / 2f, length, diameter, lean * Upright, bark.Scaled(1f + 0.06f * (i % 2)));
            at += up * length * 0.9f;
        }
        builder.Cone(at, Vector3.Normalize(new Vector3(0.5f, 1f, 0f)), 0.16f, 0.4f, bark.Scaled(1.1f), sides: 6);
        foreach (var (y, side) in new[] { (0.9f, 1f), (1.6f, -1f) })
            builder.Ellipsoid(new Vector3(0.28f * side, y, 0f), new Vector3(0.36f, 0.14f, 0.22f), Palette.Leaves);
        builder.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(1.1f, 0.24f, 1.0f), Palette.Soil);
        return builder.Build("Root");
    }
}
