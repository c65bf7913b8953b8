using System.Numerics;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.Scenes;

/// <summary>
/// A figure for the sandbox, to see a ragdoll drawn and its joints hold: a low, thin wall running away from the
/// camera on the left, and the game's character, killed as the scene starts, dropped face down across its top,
/// so that it folds over it, the head and arms on one side and the legs on the other.
/// </summary>
internal static class SandboxRagdoll
{
    /// <summary>Middle of the wall's foot, and its size: thinner than the figure is tall, so the figure hangs over both faces.</summary>
    public static readonly Vector3 WallFoot = new(-3.5f, 0f, -6.5f);
    public static readonly Vector3 WallSize = new(0.2f, 1f, 3f);
    /// <summary>How far above the wall the figure's middle starts.</summary>
    public const float DropHeight = 0.15f;
    /// <summary>Height of the figure's balance point, standing: the wall's top goes under it, so neither side drags the figure off.</summary>
    private const float BalanceHeight = 0.54f;

    public static void Build(Scene scene, Material stone)
    {
        var wall = scene.CreateObject("LowWall");
        wall.Transform.LocalPosition = WallFoot + new Vector3(0f, WallSize.Y / 2f, 0f);
        wall.Transform.LocalScale = WallSize;
        wall.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.Material = stone; });
        // Static scenery, like the ground: the wall only has to hold the figure.
        wall.AddComponent<BoxCollider>();

        // Face down, head to the right, its balance point over the wall's top.
        var middle = WallFoot + new Vector3(0f, WallSize.Y + DropHeight, 0f);
        var rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitX);
        var root = scene.CreateObject("Figure");
        root.Transform.SetPositionAndRotation(middle - Vector3.Transform(new Vector3(0f, BalanceHeight, 0f), rotation), rotation);
        var figure = CharacterTemplate.Build(root, CharacterTemplate.Shirts[2]);
        root.AddComponent(new DropOnStart { figure = figure });
    }

    /// <summary>Hands the figure to physics on the scene's first frame, with no push: it falls under its own weight.</summary>
    private sealed class DropOnStart : Component
    {
        public RagdollBehaviour? figure;

        protected override void OnStart()
        {
            figure?.Kill();
            figure?.AddExplosion(0f, enableTail: false);
        }
    }
}
