using System.Numerics;

namespace Rubble.Platform;

/// <summary>
/// A named recipe for an object tree. <see cref="Build"/> fills a fresh root (adding children and
/// components); the root is then given the template's stored local pose, as a prefab would be.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }
    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
    public Vector3 LocalScale { get; init; } = Vector3.One;
    public string Tag { get; init; } = "Untagged";

    /// <summary>Builds the tree under <paramref name="parent"/> (or as a root of the active scene) with the stored pose.</summary>
    internal SceneObject Create(Engine engine, SceneObject? parent)
    {
        // Hooks wait until the whole tree exists, so a component can find its siblings when it wakes.
        engine.Lifecycle.BeginBuild();
        try
        {
            var root = parent != null ? new SceneObject(Name, parent) : engine.Scenes.Active.CreateObject(Name);
            root.Tag = Tag;
            root.Transform.LocalPosition = LocalPosition;
            root.Transform.LocalRotation = LocalRotation;
            root.Transform.LocalScale = LocalScale;
            build(root);
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
    }
}
