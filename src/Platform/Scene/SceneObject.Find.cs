namespace Rubble.Platform;

public sealed partial class SceneObject
{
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
