using System.Collections.Concurrent;
using System.Reflection;
using Rubble.Platform;

namespace Rubble.Game.UI;

/// <summary>
/// The check that the game's components got every reference their builders owe them: each instance field
/// of a reference type declared without '?' must be set once a screen is built. Screens run it at the end
/// of their build, so a builder that forgets a reference stops the scene's load with the object's path
/// and the field, never as a null reference in the middle of play. The fields of a type are read once per
/// type (from any thread); the objects are walked on the main thread while the scene is built.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> OwedByType = new();

    /// <summary>Throws, naming every missing reference with its object's path, when a component under <paramref name="root"/> lacks one.</summary>
    public static void Check(SceneObject root)
    {
        var missing = Unwired(root.SelfAndDescendants());
        if (missing.Count > 0)
            throw new InvalidOperationException("Not wired by its builder: " + string.Join("; ", missing));
    }

    /// <summary>"GameUI.fireBtn on LevelUI/GameUI in 1" for each owed reference still missing on the game's components of these objects, inactive ones included.</summary>
    public static List<string> Unwired(IEnumerable<SceneObject> objects)
    {
        var missing = new List<string>();
        foreach (var o in objects)
            foreach (var component in o.Components)
                foreach (var field in Owed(component.GetType()))
                    if (field.GetValue(component) == null)
                        missing.Add($"{component.GetType().Name}.{NameOf(field)} on {o.PathInScene}");
        return missing;
    }

    /// <summary>A field's name as written, a property's for the field behind it ("&lt;Title&gt;k__BackingField" is "Title").</summary>
    private static string NameOf(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    /// <summary>
    /// The fields a builder must fill: only the game's own components are held to it (the engine's fill
    /// theirs as they go), and events are left out, since no subscriber is a fine state for one.
    /// </summary>
    private static FieldInfo[] Owed(Type type) => OwedByType.GetOrAdd(type, static t =>
    {
        if (t.Assembly != typeof(Wiring).Assembly) return [];
        var nullability = new NullabilityInfoContext();
        var owed = new List<FieldInfo>();
        for (var declaring = t; declaring != null && declaring != typeof(Component); declaring = declaring.BaseType)
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                if (nullability.Create(field).WriteState == NullabilityState.NotNull) owed.Add(field);
            }
        return owed.ToArray();
    });
}
