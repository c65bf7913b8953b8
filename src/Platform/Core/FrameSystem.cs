namespace Rubble.Platform;

/// <summary>
/// An engine-wide part that runs at fixed points of every frame (physics, UI events, tweens,
/// animation, particles, sound). Register it with <see cref="Engine.AddSystem{T}"/>. Main thread only.
/// </summary>
public abstract class FrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    protected internal Engine Engine { get; internal set; } = null!;

    /// <summary>Right after the frame's input was read, before any start or per-frame hook.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>After start hooks, before per-frame hooks: the fixed-step simulation.</summary>
    protected internal virtual void OnSimulate() { }

    /// <summary>After per-frame hooks and routines: tweens, animation, particles, sound.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>After late per-frame hooks, before destroys: layout and anything that must see the frame's final state.</summary>
    protected internal virtual void OnLate() { }

    /// <summary>The app went to the background (true) or came back (false); called after the components heard it.</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    /// <summary>A scene has just been built, before its first frame.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene) { }

    /// <summary>Before a scene's objects are destroyed by a load.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }
}
