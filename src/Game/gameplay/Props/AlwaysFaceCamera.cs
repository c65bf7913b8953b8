using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.Gameplay;

/// <summary>Turns its object every frame to look the way the main camera looks, upright: a flat picture that always faces the player. Main thread only.</summary>
public sealed class AlwaysFaceCamera : Component
{
    protected override void OnUpdate()
    {
        if (Camera.Main(Engine) is not { } camera) return;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
