using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Dev;

/// <summary>A planned shot: the rig's aim and how much it is expected to bring down.</summary>
public readonly record struct PlannedShot(Quaternion Aim, float Value);

/// <summary>
/// Plans the bot's shots like a player who knows the rules: for each block still counted (and each bomb
/// and powder keg) it finds the aim whose arc passes through it, follows that arc through the scene to what
/// it would strike first, and values the strike by the counted blocks the explosion would push (those the
/// ball can break, nearer ones more) and the counted blocks standing on them. Main thread only; reads the
/// scene's physics and objects as they are.
/// </summary>
public sealed class ShotPlanner
{
    /// <summary>The view turns no lower or higher than the touch look allows.</summary>
    private const float LowestPitch = -38f;
    private const float HighestPitch = 28f;
    private const float FlightStep = 0.02f;
    private const float LongestFlight = 4f;

    private readonly Scene scene;
    private readonly Transform rig;
    private readonly Vector3 spawnOffset;

    public ShotPlanner(Scene scene, Transform rig, Vector3 spawnOffset)
    {
        this.scene = scene;
        this.rig = rig;
        this.spawnOffset = spawnOffset;
    }

    /// <summary>
    /// The most valuable shot for the equipment; every target is moved by up to <paramref name="jitter"/> and
    /// <paramref name="jitterPerUnit"/> for each unit of its distance, drawn from <paramref name="random"/>, as a player's hand would.
    /// </summary>
    public PlannedShot? Best(CannonData cannon, BallData ball, bool superShot, Random random, float jitter, float jitterPerUnit)
    {
        PlannedShot? best = null;
        foreach (var shot in Shots(cannon, ball, superShot, random, jitter, jitterPerUnit))
            if (best == null || shot.Value > best.Value.Value) best = shot;
        return best;
    }

    /// <summary>A shot at every target in reach (each moved as in <see cref="Best"/>), in the order the targets were found.</summary>
    public List<PlannedShot> Shots(CannonData cannon, BallData ball, bool superShot, Random random, float jitter, float jitterPerUnit)
    {
        var counted = CountedBlocks.Of(scene.FindComponents<BlockController>().Where(b => b.countable).ToList());
        var targets = counted.Positions
            .Concat(scene.FindComponents<BombBehaviour>().Where(b => !b.exploded).Select(b => b.Transform.Position))
            .Concat(scene.FindComponents<Explosive>().Where(e => !e.exploded).Select(e => e.Transform.Position));
        var shots = new List<PlannedShot>();
        foreach (var target in targets)
        {
            var miss = jitter + jitterPerUnit * Vector3.Distance(target, rig.Position);
            var aimed = target + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2f * miss);
            if (Aim(aimed, cannon) is not { } aim) continue;
            shots.Add(new PlannedShot(aim, Follow(Trajectory.Of(SpawnPoint(aim), Vector3.Transform(Vector3.UnitZ, aim), cannon), counted, ball, superShot)));
        }
        return shots;
    }

    /// <summary><paramref name="aim"/> turned a further <paramref name="yawDegrees"/> about the vertical and <paramref name="pitchDegrees"/> up.</summary>
    public static Quaternion Stray(Quaternion aim, float yawDegrees, float pitchDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) * aim * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);

    /// <summary>The rig's turn whose arc passes through <paramref name="target"/>, found by halving the pitch range; none when it is out of reach.</summary>
    public Quaternion? Aim(Vector3 target, CannonData cannon)
    {
        var pivot = rig.Position;
        var yaw = MathF.Atan2(target.X - pivot.X, target.Z - pivot.Z);
        float Miss(float pitchDegrees)
        {
            var aim = Turn(yaw, pitchDegrees);
            var flight = Trajectory.Of(SpawnPoint(aim), Vector3.Transform(Vector3.UnitZ, aim), cannon);
            var start = flight.Start;
            var distance = new Vector2(target.X - start.X, target.Z - start.Z).Length();
            return (flight.HeightAt(distance) ?? float.NegativeInfinity) - target.Y;
        }
        float low = LowestPitch, high = HighestPitch;
        if (Miss(low) > 0f || Miss(high) < 0f) return null;
        for (var i = 0; i < 30; i++)
        {
            var mid = (low + high) / 2f;
            if (Miss(mid) > 0f) high = mid;
            else low = mid;
        }
        return Turn(yaw, (low + high) / 2f);
    }

    private Vector3 SpawnPoint(Quaternion aim) => rig.Position + Vector3.Transform(spawnOffset, aim);

    /// <summary>Pitch in degrees, positive looking up (the view's own pitch is the other way round).</summary>
    private static Quaternion Turn(float yaw, float pitchDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitchDegrees * MathF.PI / 180f);

    /// <summary>What the arc brings down: the push of what it first strikes that ends the ball's part, and of the kegs it passes on the way.</summary>
    private float Follow(Trajectory flight, CountedBlocks counted, BallData ball, bool superShot)
    {
        var physics = scene.Physics;
        var value = 0f;
        var from = flight.Start;
        for (var t = FlightStep; t <= LongestFlight; t += FlightStep)
        {
            var to = flight.At(t);
            var step = to - from;
            var length = step.Length();
            var origin = from;
            while (length > 1e-4f && physics.Raycast(new Ray(origin, step), length, out var hit))
            {
                var other = hit.SceneObject;
                if (other.CompareTag("Water")) return value;
                if (other.GetComponentInParent<BombBehaviour>() is { exploded: false } bomb)
                    return value + counted.Pushed(bomb.Transform.Position, bomb.explosionRadius);
                if (other.GetComponentInParent<Explosive>() is { exploded: false } keg && hit.Collider.IsTrigger)
                    value += counted.Pushed(hit.Point, keg.explosionRadius);
                if (!hit.Collider.IsTrigger)
                {
                    if (other.CompareTag("Block")) return value + BlockStrike(hit.Point, BlockType.MaterialOf(other), counted, ball, superShot);
                    // The ground or a prop: only a super shot blasts there, as on sandstone.
                    return superShot ? value + BlockStrike(hit.Point, BlockEnum.SandStone, counted, ball, superShot) : value;
                }
                // Triggers let the ball through: go on from just beyond this one.
                var travelled = hit.Distance + 0.05f;
                origin += Vector3.Normalize(step) * travelled;
                length -= travelled;
            }
            if (to.Y < -1f) break;
            from = to;
        }
        return value;
    }

    private static float BlockStrike(Vector3 point, BlockEnum material, CountedBlocks counted, BallData ball, bool superShot)
    {
        if (material > ball.canBreak) return 0f;
        var reach = 3f + ball.GetAdditionalExplosionRadius(material);
        return counted.Pushed(point, reach, ball.canBreak, superShot ? 1.4f : 1f);
    }
}
