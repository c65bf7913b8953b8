using System.Collections;

namespace Rubble.Platform;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks; the engine calls them on the main thread:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnable"/> each time it
/// becomes active and enabled, <see cref="OnStart"/> before its first frame (after the whole scene
/// exists), <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame, <see cref="OnDisable"/>,
/// and <see cref="OnDestroy"/> at the end of the frame its object was destroyed in.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public ActionInput Actions => Engine.Actions;

    internal ComponentState State { get; set; } = ComponentState.New;
    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool IsEnabledNow { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>Slot in the engine's list of running components, or -1.</summary>
    internal int UpdateSlot { get; set; } = -1;

    public bool IsAlive => State != ComponentState.Destroyed && owner is { IsAlive: true };
    internal bool IsAttached => owner != null;
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>Switches this component on or off; the enable / disable hooks follow when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || State == ComponentState.Destroyed) return;
            enabled = value;
            owner?.Scene.Lifecycle.EnabledChanged(this);
        }
    }

    internal void Attach(SceneObject target)
    {
        if (owner != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.Name}'.");
        owner = target;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app was sent to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>Runs an iterator as a routine until it ends, this object is destroyed or deactivated, or it is cancelled.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="first"/> seconds and then every <paramref name="every"/> seconds of scaled time.</summary>
    public void Repeat(Action action, float first, float every) => Engine.Routines.Repeat(this, action, first, every);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void After(float delay, Action action) => Engine.Routines.Repeat(this, action, delay, 0f);

    /// <summary>Cancels every pending <see cref="Repeat"/> and <see cref="After"/> of this component.</summary>
    public void CancelRepeats() => Engine.Routines.CancelRepeats(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, SceneObject? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "nothing"}";

    /// <summary>
    /// A collider of this object began touching another one. The body's object also hears the hits of
    /// the colliders below it. Called on the main thread after the physics step that found the touch.
    /// </summary>
    protected internal virtual void OnCollision(Contact contact) { }

    /// <summary>
    /// A trigger collider and another collider began to overlap; <paramref name="other"/> is the collider
    /// on the far side. Called on the main thread after the physics step that found the overlap.
    /// </summary>
    protected internal virtual void OnTrigger(Collider other) { }
}

internal enum ComponentState { New, Created, Started, Destroyed }
