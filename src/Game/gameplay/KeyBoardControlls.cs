using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>
/// A desktop aid on the rig: releasing space fires the <see cref="CannonController"/> on the same object, and
/// the arrow keys turn the rig about its own axes, without limits. Set in the scene: <see cref="lookSensitivity"/>.
/// Main thread only.
/// </summary>
public sealed class KeyBoardControlls : Component
{
    /// <summary>Degrees a frame while an arrow key is held.</summary>
    public float lookSensitivity = 0.5f;

    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(Key.Space)) GetComponent<CannonController>()?.Fire();
        if (Input.GetKey(Key.Up)) Turn(Vector3.UnitX, -lookSensitivity);
        if (Input.GetKey(Key.Down)) Turn(Vector3.UnitX, lookSensitivity);
        if (Input.GetKey(Key.Left)) Turn(Vector3.UnitY, -lookSensitivity);
        if (Input.GetKey(Key.Right)) Turn(Vector3.UnitY, lookSensitivity);
    }

    private void Turn(Vector3 localAxis, float degrees) =>
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(localAxis, degrees * MathF.PI / 180f);
}
