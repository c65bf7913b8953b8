namespace Rubble.Platform;

/// <summary>
/// A scene loading in the background. Progress rises to 0.9 and stays there while
/// <see cref="AllowActivation"/> is false; once allowed, the scene replaces the active one at the end
/// of a frame and <see cref="IsDone"/> turns true. A later load (in the background or at once) takes
/// the place of one not yet active: that one ends cancelled, done without its scene or its event.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int index)
    {
        Definition = definition;
        Index = index;
    }

    internal SceneDefinition Definition { get; }
    internal int Index { get; }
    public string SceneName => Definition.Name;
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>True when a later load took this one's place before its scene became active.</summary>
    public bool IsCancelled { get; private set; }
    public float Progress { get; internal set; }
    /// <summary>Raised once, right after the scene became active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Cancel()
    {
        IsCancelled = true;
        IsDone = true;
    }

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
