namespace Rubble.Platform;

/// <summary>
/// The ordered scene list and the one active scene, plus a scene of objects that survive loads.
/// Loads happen at the end of the frame they were asked in (or at once outside a frame): the old
/// scene's objects are destroyed with their hooks, then the new scene is built. The latest request
/// wins: a load asked while another waits (at once or in the background) replaces it.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> list = new();
    private SceneDefinition? pendingLoad;
    private int pendingIndex;
    private SceneLoadOperation? background;
    private const int UnloadPasses = 16;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(engine, "SurvivesLoads", -1);
        Active = new Scene(engine, "", -1);
    }

    public Scene Active { get; private set; }
    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }
    public string ActiveSceneName => Active.Name;
    public int ActiveSceneIndex => Active.Index;
    public IReadOnlyList<SceneDefinition> List => list;
    public int Count => list.Count;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Appends a scene to the list; position 0 is the boot scene.</summary>
    public void Add(SceneDefinition definition)
    {
        if (Exists(definition.Name)) throw new ArgumentException($"A scene named '{definition.Name}' is already in the list.", nameof(definition));
        list.Add(definition);
    }

    public bool Exists(string name) => list.Exists(d => d.Name == name);
    public bool ExistsAt(int index) => index >= 0 && index < list.Count;
    public int IndexOf(string name) => list.FindIndex(d => d.Name == name);

    public void LoadScene(string name) => LoadScene(RequireIndex(name));

    public void LoadScene(int index)
    {
        if (!ExistsAt(index)) throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene at position {index}.");
        CancelBackgroundLoad();
        pendingLoad = list[index];
        pendingIndex = index;
        if (!engine.InFrame) ProcessPending();
    }

    /// <summary>Starts loading a scene in the background; hold its activation with <see cref="SceneLoadOperation.AllowActivation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var index = RequireIndex(name);
        CancelBackgroundLoad();
        pendingLoad = null;
        background = new SceneLoadOperation(list[index], index);
        return background;
    }

    /// <summary>The latest request wins: an earlier background load that has not become active ends cancelled.</summary>
    private void CancelBackgroundLoad()
    {
        background?.Cancel();
        background = null;
    }

    private int RequireIndex(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"There is no scene named '{name}' in the scene list.", nameof(name));
        return index;
    }

    /// <summary>End of frame: advance a background load, then switch scenes if one was asked for; true when a scene became active.</summary>
    internal bool ProcessPending()
    {
        var switched = false;
        if (background != null)
        {
            var op = background;
            op.Progress = MathF.Min(0.9f, op.Progress + 0.45f);
            if (op.Progress >= 0.9f && op.AllowActivation)
            {
                background = null;
                Activate(op.Definition, op.Index);
                op.Complete();
                switched = true;
            }
        }
        if (pendingLoad != null)
        {
            var definition = pendingLoad;
            pendingLoad = null;
            Activate(definition, pendingIndex);
            switched = true;
        }
        return switched;
    }

    private void Activate(SceneDefinition definition, int index)
    {
        Unload(Active);
        var scene = new Scene(engine, definition.Name, index);
        Active = scene;
        engine.Lifecycle.BeginBuild();
        try { definition.Build(scene); }
        finally { engine.Lifecycle.EndBuild(); }
        SceneLoaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        if (scene.Index < 0 && scene.Roots.Count == 0) return;
        SceneUnloading?.Invoke(scene);
        // Destroy hooks may leave new objects in the scene (debris, effects); they go with it too.
        for (var pass = 0; pass < UnloadPasses && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) engine.Lifecycle.DestroyNow(root);
        if (scene.Roots.Count > 0)
        {
            // Hooks that make a new object each time they are destroyed would never let the scene go.
            engine.Log.Write($"scene {scene.Name}: destroy hooks kept making objects; {scene.Roots.Count} removed without their hooks");
            foreach (var root in scene.Roots.ToArray()) engine.Lifecycle.Discard(root);
        }
        scene.IsLoaded = false;
    }
}
