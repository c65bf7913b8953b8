namespace Rubble.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children and components.
/// Created inside a scene (as a root) or under a parent; destroyed at the end of the frame.
/// A destroyed object reports <see cref="IsAlive"/> false and every call on it is harmless.
/// Main thread only.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject parent) : this(name, parent.Scene, parent) { }

    internal SceneObject(string name, Scene scene, SceneObject? parent)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParentInternal(parent.Transform, keepWorldPose: false);
        else scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>"Canvas/HUD/FireBtn in 1": the object's names from its root, and its scene; for messages that must say which object.</summary>
    public string PathInScene
    {
        get
        {
            var path = Name;
            for (var p = Parent; p != null; p = p.Parent) path = p.Name + "/" + path;
            return $"{path} in {(Scene.Name.Length == 0 ? "no scene" : Scene.Name)}";
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public Engine Engine => Scene.Engine;
    /// <summary>False once the object has been destroyed (at the end of the frame its destroy was asked in).</summary>
    public bool IsAlive => State != ObjectState.Destroyed;
    /// <summary>True from the moment a destroy is asked until it happens.</summary>
    public bool IsBeingDestroyed => DestroyQueued && State != ObjectState.Destroyed;
    internal ObjectState State { get; private set; } = ObjectState.Alive;
    internal bool DestroyQueued { get; set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public IEnumerable<SceneObject> Children => Transform.Children.Select(c => c.SceneObject);
    public int ChildCount => Transform.Children.Count;
    public SceneObject GetChild(int index) => Transform.Children[index].SceneObject;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true) && State != ObjectState.Destroyed;

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject AddChild(string name) => new(name, this);

    /// <summary>Shows or hides this object and its subtree; components get enable / disable hooks.</summary>
    public void SetActive(bool active)
    {
        if (State == ObjectState.Destroyed || activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    /// <summary>Moves the object under another parent (or to the scene root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (State == ObjectState.Destroyed) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot be parented under its own subtree.");
        var wasActive = ActiveInHierarchy;
        if (Parent == null) Scene.RemoveRoot(this);
        Transform.SetParentInternal(parent?.Transform, keepWorldPose);
        if (parent == null) Scene.AddRoot(this);
        else if (parent.Scene != Scene) MoveToScene(parent.Scene);
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Keeps this root object (and its subtree) alive across scene loads.</summary>
    public void SurviveSceneLoads()
    {
        if (State == ObjectState.Destroyed) return;
        if (Parent != null) SetParent(null);
        Scene.RemoveRoot(this);
        MoveToScene(Engine.Scenes.Persistent);
        Scene.AddRoot(this);
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Children) child.MoveToScene(scene);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (so fields can be set before its creation hook runs).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (State == ObjectState.Destroyed) return component;
        component.Attach(this);
        components.Add(component);
        Scene.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and runs <paramref name="configure"/> on it before its creation hook.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return AddComponent(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed() => State = ObjectState.Destroyed;

    public override string ToString() => IsAlive ? $"SceneObject({Name})" : $"SceneObject({Name}, destroyed)";

    /// <summary>The direct child with this name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name == name) return child.SceneObject;
        return null;
    }

    /// <summary>A descendant by a slash-separated path of child names, such as "Shared/BuyBtn".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>The nearest object at or above this one carrying the tag.</summary>
    public SceneObject? FindAncestorWithTag(string tag)
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.Tag == tag) return o;
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// The living components of the type on this object, as they are now: components added or removed
    /// while the caller goes through them do not change what it sees. None found costs no garbage.
    /// </summary>
    public IReadOnlyList<T> GetComponents<T>() where T : class
    {
        List<T>? found = null;
        GetComponents(ref found);
        return (IReadOnlyList<T>?)found ?? Array.Empty<T>();
    }

    /// <summary>Adds the living components of the type on this object to <paramref name="results"/>, which is not cleared first.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        List<T>? into = results;
        GetComponents(ref into);
    }

    private void GetComponents<T>(ref List<T>? results) where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsAlive) (results ??= new List<T>()).Add(match);
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The components of the type on this object and below it, depth first, as they are now (one list,
    /// not a walk that copies each object's components as it goes). Inactive objects and what is below
    /// them are left out unless <paramref name="includeInactive"/>.
    /// </summary>
    public IReadOnlyList<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T>? found = null;
        CollectInChildren(ref found, includeInactive);
        return (IReadOnlyList<T>?)found ?? Array.Empty<T>();
    }

    /// <summary>Adds the components of the type on this object and below it to <paramref name="results"/>, which is not cleared first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        List<T>? into = results;
        CollectInChildren(ref into, includeInactive);
    }

    private void CollectInChildren<T>(ref List<T>? results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(ref results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(ref results, includeInactive);
    }

    /// <summary>The first component of the type on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var o in child.SceneObject.SelfAndDescendants())
                yield return o;
    }
}

internal enum ObjectState { Alive, Destroyed }
