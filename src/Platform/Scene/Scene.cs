namespace Rubble.Platform;

/// <summary>
/// A loaded scene: its root objects and its name. Built by code from content through a
/// <see cref="SceneDefinition"/>; unloading it destroys every object with their destroy hooks.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Engine engine, string name, int index)
    {
        Engine = engine;
        Name = name;
        Index = index;
    }

    public Engine Engine { get; }
    public string Name { get; }
    /// <summary>Position in the scene list, or -1 for the scene of objects that survive loads.</summary>
    public int Index { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;
    internal Lifecycle Lifecycle => Engine.Lifecycle;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name) => new(name, this, null);

    /// <summary>The first active root, or any descendant, with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                if (o.Name == name) return o;
        return null;
    }

    /// <summary>A root object by a path whose first part names the root: "Canvas/Shared/BuyBtn".</summary>
    public SceneObject? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.FirstOrDefault(r => r.Name == rootName);
        return root == null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>The components of the type in the whole scene, root by root, depth first, gathered into one list.</summary>
    public IReadOnlyList<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots) root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    public IEnumerable<SceneObject> FindWithTag(string tag) =>
        AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    public override string ToString() => $"Scene({Name})";
}
