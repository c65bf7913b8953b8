using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Art;

/// <summary>
/// The cannons' object templates: the model under a root that stores the cannon's rest pose on its
/// cannon wrapper, and a "FireParcilesWrapper" child at the muzzle holding the flash and smoke of a
/// shot. Templates are immutable and shared; build their objects on the main thread.
/// </summary>
public static class CannonTemplates
{
    /// <summary>White, so the model's vertex colours show as they are.</summary>
    private static readonly Material CannonMaterial = new("Cannon", Color.White);

    private static readonly ObjectTemplate[] Templates = Enumerable.Range(1, CannonModels.Count).Select(Create).ToArray();

    /// <summary>The template of cannon <paramref name="id"/> (1 to <see cref="CannonModels.Count"/>).</summary>
    public static ObjectTemplate Of(int id) => Templates[Math.Clamp(id, 1, CannonModels.Count) - 1];

    /// <summary>
    /// Bigger cannons sit a little further back on the wrapper so their muzzles end near the spawn point,
    /// and the heavy ones settle a touch lower on their carriages.
    /// </summary>
    private static Vector3 RestPosition(int id) => new(0f, -0.01f * (id - 1), -0.06f * (id - 1));

    private static ObjectTemplate Create(int id)
    {
        var model = CannonModels.Of(id);
        return new ObjectTemplate(TemplateKeys.Cannon(id), root =>
        {
            var body = root.AddChild("Model");
            body.AddComponent<MeshRenderer>(r => { r.Mesh = model.Mesh; r.Material = CannonMaterial; });
            var fire = root.AddChild(CannonController.FireParticlesName);
            fire.Transform.LocalPosition = model.Muzzle;
            Effects.AddMuzzleFlash(fire, 0.8f + 0.06f * id);
        })
        {
            LocalPosition = RestPosition(id),
            // The biggest guns rest with the muzzle a hair raised, as heavy barrels are trimmed.
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.004f * (id - 1)),
        };
    }
}
