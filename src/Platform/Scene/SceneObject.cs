namespace Rubble.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children and components.
/// Created inside a scene (as a root) or under a parent; destroyed at the end of the frame.
/// A destroyed object reports <see cref="IsAlive"/> false and every call on it is harmless.
/// Main thread only.
/// </summary>
public sealed partial class SceneObject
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
}

internal enum ObjectState { Alive, Destroyed }
