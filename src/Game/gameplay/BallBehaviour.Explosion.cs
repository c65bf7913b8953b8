using System.Collections;
using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

// The ball's explosion: its strength, its reach and what it pushes.
public sealed partial class BallBehaviour
{
    /// <summary>Strength per unit of mass with which a ball's explosion throws a character.</summary>
    public const float CharacterForce = 700f;
    /// <summary>While the player is this far underpowered, no ball explosion is stronger than <see cref="UnderpoweredForceCap"/>.</summary>
    public const float UnderpoweredMultiplier = 0.5f;
    public const float UnderpoweredForceCap = 200f;

    private const float SlowMoReach = 8f;
    private const float SlowMoRadius = 5f;
    private const float SlowMoForce = 500f;
    private const float SlowMoSeconds = 4f;

    /// <summary>
    /// The explosion's strength per unit of mass against a material: the level power multiplier times the
    /// cannon's force plus 100 per unit of the ball's extra radius, at most 200 for an underpowered player.
    /// </summary>
    public float CaulculateExplosionForce(BlockEnum blockEnum)
    {
        var multiplier = gameData.GetLevelPowerMultiplayer();
        var force = currentCannon?.GetExplosionForce(blockEnum) ?? 0f;
        var radius = currentBall?.GetAdditionalExplosionRadius(blockEnum) ?? 0f;
        var k = multiplier * (force + 100f * radius);
        return multiplier <= UnderpoweredMultiplier ? MathF.Min(k, UnderpoweredForceCap) : k;
    }

    /// <summary>How fast the debris of a material flies: 5 to 15 for no material, else from f + 2 to 4f + 5 with f the strength / 100.</summary>
    public FloatRange CalculateMinMaxRangeOfParticleSpeed(BlockEnum blockEnum)
    {
        if (blockEnum == BlockEnum.Nothing) return new FloatRange(5f, 15f);
        var f = CaulculateExplosionForce(blockEnum) / 100f;
        return new FloatRange(f + 2f, 4f * f + 5f);
    }

    /// <summary>
    /// The ball's one explosion: knocks over the characters within reach and pushes every block the ball
    /// breaks, each by its own material's strength and radius (a super shot's stronger and wider). The set of
    /// bodies reached follows the impact's material; a super shot widens only the fall-off of each push.
    /// </summary>
    public void RegularExplosion(BlockEnum blockType, bool superShot)
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        var reach = baseExplosionRadius + (currentBall?.GetAdditionalExplosionRadius(blockType) ?? 0f);
        foreach (var collider in SceneObject.Scene.Physics.OverlapSphere(centre, reach))
        {
            var target = collider.SceneObject;
            if (target.CompareTag("Character") && target.GetComponent<RagdollBehaviour>() is { } character)
            {
                character.Kill();
                character.AddExplosion(CharacterForce, superShot);
            }
            if (!target.CompareTag("Block") || collider.AttachedRigidbody is not { } body) continue;
            var kind = target.GetComponent<BlockType>();
            if (kind != null && !Breaks(kind.blockType)) continue;
            var material = kind?.blockType ?? BlockEnum.Nothing;
            var k = CaulculateExplosionForce(material);
            var radius = baseExplosionRadius + (currentBall?.GetAdditionalExplosionRadius(material) ?? 0f);
            if (superShot && fireballConfig != null)
            {
                k *= fireballConfig.GetExplosionForceCoeficient(currentBall?.id ?? 0);
                radius *= fireballConfig.GetExplosionRadiusCoeficient();
            }
            body.AddExplosionForce(k * body.Mass, centre, radius, 0f);
        }
    }

    /// <summary>
    /// A routine for templates and animations: lifts the blocks within reach of the ball out of gravity with a
    /// push, and gives them gravity back 4 s of game time later.
    /// </summary>
    public IEnumerator SlowMoExplosion()
    {
        var centre = Transform.Position;
        var floating = new List<Rigidbody>();
        foreach (var collider in SceneObject.Scene.Physics.OverlapSphere(centre, SlowMoReach))
        {
            if (!collider.SceneObject.CompareTag("Block") || collider.AttachedRigidbody is not { } body) continue;
            body.UseGravity = false;
            body.AddExplosionForce(SlowMoForce * body.Mass, centre, SlowMoRadius, 0f);
            floating.Add(body);
        }
        yield return Wait.Seconds(SlowMoSeconds);
        foreach (var body in floating)
            if (body.IsAlive) body.UseGravity = true;
    }
}
