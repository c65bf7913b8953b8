using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The marker that walks over the map to the selected level's button. Every walk takes about two
/// thirds of a second, since the pace follows the length of the walk. Main thread only; lives with the map scene.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Where the marker stands relative to a button: a little left, above and beyond its middle.</summary>
    public static readonly Vector3 StandOffset = new(-0.5f, 1f, 0.8f);
    public const float Pace = 1.5f;

    public Transform? target;
    public float distance;

    /// <summary>Starts a walk to <paramref name="newTarget"/>.</summary>
    public void SetTarget(Transform newTarget)
    {
        target = newTarget;
        distance = Vector3.Distance(Transform.Position, newTarget.Position);
    }

    /// <summary>Puts the marker on a button at once.</summary>
    public void InitPosition(Transform button) => Transform.Position = button.Position + StandOffset;

    protected override void OnUpdate()
    {
        if (target == null || !target.SceneObject.IsAlive) return;
        var goal = target.Position + StandOffset;
        var step = distance * Time.Delta * Pace;
        var position = Transform.Position;
        var remaining = Vector3.Distance(position, goal);
        Transform.Position = remaining == 0f || remaining <= step ? goal : position + (goal - position) / remaining * step;
    }
}
