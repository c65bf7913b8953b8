using Rubble.Game.Data;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

// Making the ball a shot fires.
public sealed partial class CannonController
{
    // Shared materials of ball templates, read once per key.
    private readonly Dictionary<string, Material?> ballLooks = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates the ball at <see cref="ballPos"/>: the cannon's special ball (in the equipped ball's look) or the
    /// equipped ball, with the cannon's extra mass and the ball's size, as a super shot when asked or when the
    /// cannon is fast. Returns its rigid body; none when the template is unknown or has no body.
    /// </summary>
    public Rigidbody? SpawnBall(BallData currentBall, CannonData currentCannon, bool superShot)
    {
        var special = string.IsNullOrEmpty(currentCannon.specialBall) ? null : currentCannon.specialBall;
        if (assets?.GetTemplate(special ?? currentBall.ballPrefab) is not { } template) return null;
        var ball = Instantiate(template, ballPos.Position, ballPos.Rotation);

        if (special != null && LookOf(currentBall.ballPrefab) is { } look && ball.GetComponentInChildren<MeshRenderer>() is { } renderer)
            renderer.Material = look;

        // On the cannon, not the ball: the super shot's trail comes a moment later, whatever becomes of the ball.
        if ((superShot || currentCannon.cannonType == CannonTypeEnum.Fast) && ball.GetComponent<BallBehaviour>() is { } behaviour)
            StartRoutine(behaviour.ActivateSuperShot());

        var body = ball.GetComponent<Rigidbody>();
        if (body != null) body.Mass = currentCannon.additionalMass + currentBall.mass;
        ball.Transform.LocalScale = currentBall.size;
        return body;
    }

    /// <summary>The shared material of the first renderer a ball template builds, read from a copy that never wakes.</summary>
    private Material? LookOf(string templateKey)
    {
        if (ballLooks.TryGetValue(templateKey, out var known)) return known;
        Material? look = null;
        if (assets?.GetTemplate(templateKey) is { } template)
        {
            var holder = SceneObject.Scene.CreateObject("BallLook");
            holder.SetActive(false);
            look = Engine.Instantiate(template, holder).GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
            Destroy(holder);
        }
        ballLooks[templateKey] = look;
        return look;
    }
}
