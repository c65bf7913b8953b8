using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// Where the renderer draws each object: at its transform, except that what rides on a dynamic rigid body
/// the last physics step moved (its own parts, and kinematic bodies carried on it) is drawn between where that step began and where it ended, as far as the
/// frame's time reaches into the next step. Physics keeps its fixed step, so at a frame rate that is not a
/// whole number of steps (60 frames a second over 0.02 s steps) a drawn transform would stand still one frame
/// in six and jump the next; drawn this way it moves evenly. Only drawing reads these poses: the simulation
/// and the game read the transforms. Main thread; read after the frame's logic, while drawing.
/// </summary>
public sealed class DrawnPoses : FrameSystem
{
    /// <summary>Every body's object this frame, with the matrix that carries its world pose to the drawn one (null: drawn as it is).</summary>
    private readonly Dictionary<Transform, Matrix4x4?> carriers = new();
    private long builtAtFrame = -1;

    /// <summary>The world matrix to draw <paramref name="transform"/> at this frame.</summary>
    public Matrix4x4 WorldMatrixOf(Transform transform)
    {
        var world = transform.WorldMatrix;
        Refresh();
        if (carriers.Count == 0) return world;
        for (var at = transform; at != null; at = at.Parent)
        {
            if (!carriers.TryGetValue(at, out var correction)) continue;
            return correction is { } between ? world * between : world;
        }
        return world;
    }

    /// <summary>Notes the bodies once a frame; with none moved by the last step (a level at rest) nothing is noted and every transform is drawn as it is.</summary>
    private void Refresh()
    {
        var frame = Engine.Time.FrameCount;
        if (builtAtFrame == frame) return;
        builtAtFrame = frame;
        carriers.Clear();
        if (Engine.GetSystem<PhysicsSystem>() is not { } physics) return;
        var fraction = physics.StepFraction;
        var anyMoving = false;
        foreach (var world in physics.Worlds)
        foreach (var rb in world.Bodies)
        {
            // A kinematic body is where code puts its object each frame; it is drawn carried by whatever body it rides on.
            if (rb.IsKinematic) continue;
            var pose = world.DrawnPose(rb, fraction);
            anyMoving |= pose != null;
            carriers[rb.Transform] = pose is { } drawn ? Between(rb, drawn.Position, drawn.Rotation) : null;
        }
        if (!anyMoving) carriers.Clear();
    }

    /// <summary>The matrix that takes the body's world pose (rotation and position, its scale stays inside) to the drawn pose.</summary>
    private static Matrix4x4 Between(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rb.SyncedRotation) * Matrix4x4.CreateTranslation(rb.SyncedPosition), out var fromWorld);
        return fromWorld * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }
}
