namespace Rubble.Platform;

/// <summary>
/// Drives the hooks of every component: creation and enable when an object becomes active, start
/// before a component's first frame, the per-frame calls, disable, and destroys at the end of a frame.
/// While a scene is being built the creation and enable hooks wait until the whole scene exists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Component?> running = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> deferredWhileBuilding = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double At)> timedDestroys = new();
    private int holes;
    private int buildDepth;

    public Lifecycle(Engine engine) => this.engine = engine;

    public bool IsBuilding => buildDepth > 0;

    /// <summary>Holds creation hooks back until <see cref="EndBuild"/>, so a scene's objects all exist before any of them wakes.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        var deferred = deferredWhileBuilding.ToArray();
        deferredWhileBuilding.Clear();
        foreach (var c in deferred)
            if (c.State == ComponentState.New && c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    public void ComponentAdded(Component c)
    {
        if (IsBuilding) { deferredWhileBuilding.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    public void HierarchyActivationChanged(SceneObject root, bool active)
    {
        foreach (var o in ActiveSubtree(root))
            foreach (var c in o.Components.ToArray())
            {
                if (active)
                {
                    if (IsBuilding && c.State == ComponentState.New) continue;
                    if (c.State == ComponentState.New) Wake(c);
                    else if (c.Enabled) Enable(c);
                }
                else
                {
                    Disable(c);
                }
            }
        if (!active) engine.Routines.StopForObject(root);
    }

    public void EnabledChanged(Component c)
    {
        if (c.State == ComponentState.New || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c); else Disable(c);
    }

    private void Wake(Component c)
    {
        c.State = ComponentState.Created;
        engine.Hooks.Run(c, Hook.OnCreate);
        if (c.State == ComponentState.Destroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.IsEnabledNow || c.State == ComponentState.Destroyed) return;
        c.IsEnabledNow = true;
        c.UpdateSlot = running.Count;
        running.Add(c);
        if (c.State == ComponentState.Created && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
        engine.Hooks.Run(c, Hook.OnEnable);
    }

    private void Disable(Component c)
    {
        if (!c.IsEnabledNow) return;
        StopRunning(c);
        engine.Hooks.Run(c, Hook.OnDisable);
    }

    private void StopRunning(Component c)
    {
        c.IsEnabledNow = false;
        running[c.UpdateSlot] = null;
        c.UpdateSlot = -1;
        holes++;
    }

    /// <summary>Objects of the subtree whose own flags leave them active (an inactive child keeps its subtree off).</summary>
    private static IEnumerable<SceneObject> ActiveSubtree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            if (!child.ActiveSelf) continue;
            foreach (var o in ActiveSubtree(child)) yield return o;
        }
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.State != ComponentState.Created) continue;
            if (!c.IsEnabledNow) continue; // starts when it is next enabled
            c.State = ComponentState.Started;
            engine.Hooks.Run(c, Hook.OnStart);
        }
    }

    public void RunUpdates()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c is { State: ComponentState.Started, IsEnabledNow: true }) engine.Hooks.Run(c, Hook.OnUpdate);
        }
    }

    public void RunLateUpdates()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c is { State: ComponentState.Started, IsEnabledNow: true }) engine.Hooks.Run(c, Hook.OnLateUpdate);
        }
        Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every running component that implements <typeparamref name="T"/>.</summary>
    public void ForEachRunning<T>(Action<T> call) where T : class
    {
        // Walked in place (the renderer asks for the camera every frame): components enabled by the call
        // are appended past the count, disabled ones leave a hole, and holes are only closed after late updates.
        var count = running.Count;
        for (var i = 0; i < count; i++)
            if (running[i] is T match and Component { IsEnabledNow: true }) call(match);
    }

    /// <summary>The first running component of type <typeparamref name="T"/> that <paramref name="match"/> accepts, walked as <see cref="ForEachRunning{T}"/> walks.</summary>
    public T? FirstRunning<T>(Func<T, bool> match) where T : class
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
            if (running[i] is T found and Component { IsEnabledNow: true } && match(found)) return found;
        return null;
    }

    public void AppPause(bool paused)
    {
        foreach (var c in running.ToArray())
            if (c is { IsEnabledNow: true }) engine.Hooks.Run(c, paused ? Hook.OnPause : Hook.OnResume);
    }

    private void Compact()
    {
        if (holes < 64 && holes * 4 < running.Count) return;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (c == null) continue;
            c.UpdateSlot = write;
            running[write++] = c;
        }
        running.RemoveRange(write, running.Count - write);
        holes = 0;
    }

    public void QueueDestroy(SceneObject target, float delay)
    {
        if (!target.IsAlive) return;
        if (delay > 0f) { timedDestroys.Add((target, engine.Time.PreciseNow + delay)); return; }
        if (target.DestroyQueued) return;
        target.DestroyQueued = true;
        destroyQueue.Add(target);
    }

    public void QueueDestroy(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: destroys whose delay has passed, then everything queued this frame.</summary>
    public void RunDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            var now = engine.Time.PreciseNow;
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].At > now) continue;
                var target = timedDestroys[i].Target;
                timedDestroys.RemoveAt(i);
                QueueDestroy(target, 0f);
            }
        }
        // Destroy hooks may destroy more; keep going until the queue is empty.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponent(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
    }

    /// <summary>Destroys an object and its subtree at once, children first after their parent's hooks.</summary>
    public void DestroyNow(SceneObject target)
    {
        if (!target.IsAlive) return;
        var subtree = RentSubtree(target);
        foreach (var o in subtree)
        {
            var components = RentComponents(o);
            foreach (var c in components) DestroyComponentHooks(c);
            ReturnComponents(components);
            engine.Routines.StopForObject(o, recursive: false);
        }
        ReturnSubtree(subtree);
        Detach(target);
    }

    // Destroying happens every frame in play (effects, debris): the lists it walks are kept for reuse, a
    // stack of them because a destroy hook may destroy more.
    private readonly Stack<List<SceneObject>> spareSubtrees = new();
    private readonly Stack<List<Component>> spareComponents = new();

    private List<SceneObject> RentSubtree(SceneObject target)
    {
        var list = spareSubtrees.Count > 0 ? spareSubtrees.Pop() : new List<SceneObject>();
        AddSubtree(target, list);
        return list;
    }

    private static void AddSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddSubtree(children[i].SceneObject, into);
    }

    private void ReturnSubtree(List<SceneObject> list)
    {
        list.Clear();
        spareSubtrees.Push(list);
    }

    private List<Component> RentComponents(SceneObject o)
    {
        var list = spareComponents.Count > 0 ? spareComponents.Pop() : new List<Component>();
        list.AddRange(o.Components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        spareComponents.Push(list);
    }

    /// <summary>Removes an object and its subtree at once without calling any hook.</summary>
    public void Discard(SceneObject target)
    {
        if (!target.IsAlive) return;
        foreach (var o in target.SelfAndDescendants().ToArray())
        {
            foreach (var c in o.Components)
            {
                if (c.IsEnabledNow) StopRunning(c);
                c.State = ComponentState.Destroyed;
                engine.Routines.StopAll(c);
                engine.Routines.CancelRepeats(c);
            }
            engine.Routines.StopForObject(o, recursive: false);
        }
        Detach(target);
    }

    private void Detach(SceneObject target)
    {
        if (target.Parent == null) target.Scene.RemoveRoot(target);
        else target.Transform.SetParentInternal(null, keepWorldPose: false);
        var subtree = RentSubtree(target);
        foreach (var o in subtree) o.MarkDestroyed();
        ReturnSubtree(subtree);
    }

    private void DestroyComponent(Component c)
    {
        DestroyComponentHooks(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c.State == ComponentState.Destroyed) return;
        var woken = c.State != ComponentState.New;
        Disable(c);
        c.State = ComponentState.Destroyed;
        engine.Routines.StopAll(c);
        engine.Routines.CancelRepeats(c);
        if (woken) engine.Hooks.Run(c, Hook.OnDestroy);
    }
}
