/*
 * Gives the content readers typed, checked access to one JSON object. Reads go through Required or
 * an explicit presence test, check the JSON kind before taking the value, and record the name in a
 * set that RejectUnknownMembers later compares with the object's members. Nested objects become
 * new instances with a longer path and a set of their own, so whoever reads a child must also
 * close it with RejectUnknownMembers. Instances are views into the file's JsonDocument and are
 * usable only until that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rubble.Game.Data;

/// <summary>
/// One JSON object of a content file being read. Every read names the member's path, so a fault becomes
/// a <see cref="ContentException"/> that says where it is; members never read are refused at the end.
/// Used by one loader on one thread.
/// </summary>
internal sealed class ContentObject
{
    /// <summary>
    /// Shared by the root and its nested objects; supplies the file name for faults and the
    /// optional asset check.
    /// </summary>
    private readonly ContentFile file;
    /// <summary>
    /// Empty for the root, otherwise the place of this object in the file, such as cannons[2].
    /// </summary>
    private readonly string path;
    private readonly JsonElement element;
    /// <summary>
    /// Names asked for so far, whether or not they were present. Has and IsList do not add to it,
    /// so testing for a member does not make it known.
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    /// <summary>
    /// The element must already be known to be an object, since EnumerateObject throws on other
    /// kinds. Repeats are refused because a lookup by name would return just one of them and
    /// silently hide the other. Names compare by exact case, so "id" and "Id" are two members.
    /// </summary>
    public ContentObject(ContentFile file, string path, JsonElement element)
    {
        this.file = file;
        this.path = path;
        this.element = element;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
            if (!names.Add(member.Name)) throw Fault(member.Name, "appears twice");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw" and the compiler
    /// sees the path end there.
    /// </summary>
    public ContentException Fault(string name, string problem) => file.Fault(FieldPath(name), problem);

    /// <summary>
    /// True also for a member whose value is null.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    /// <summary>
    /// Goes through double, which holds every int exactly, so 3.0 and 1e2 are accepted as 3 and
    /// 100. 2.5 fails the Floor test and 3000000000 the int.MaxValue test, which leaves the cast
    /// nothing to truncate or overflow.
    /// </summary>
    public int WholeNumber(string name, int min)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var real) || real != Math.Floor(real) || real < min || real > int.MaxValue)
            throw Fault(name, $"must be a whole number >= {min}");
        return (int)real;
    }

    /// <summary>A finite 32-bit number within the bounds; <paramref name="minExclusive"/> refuses the minimum itself.</summary>
    public float Number(string name, float min, bool minExclusive = false, float max = float.MaxValue)
    {
        // The bounds are tested on the value after rounding to 32 bits: 1e-50 becomes 0 and is
        // refused when the minimum 0 is exclusive. The finite test catches numbers too large for a
        // float.
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number)
            || number < min || (minExclusive && number == min) || number > max)
            throw Fault(name, "must be a number " + DescribeBounds(min, minExclusive, max));
        return number;
    }

    public bool Flag(string name)
    {
        var value = Required(name);
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault(name, "must be true or false");
        return value.GetBoolean();
    }

    /// <summary>A text that is not empty or blank.</summary>
    public string Text(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw Fault(name, "must be a text that is not empty");
        return value.GetString()!;
    }

    /// <summary>A text that may be empty; "" when the member is absent.</summary>
    public string OptionalText(string name)
    {
        // Only absence gives the empty text; a member present as null is refused below.
        if (!Has(name)) return "";
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String) throw Fault(name, "must be a text");
        return value.GetString()!;
    }

    /// <summary>
    /// Checks the form first, then that the game knows the key for this kind. Without a resolver
    /// the second check is skipped and a well-formed key is enough.
    /// </summary>
    public string Asset(string name, AssetKind kind)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String || !AssetKeys.IsWellFormed(value.GetString()!))
            throw Fault(name, $"must be an asset key of {AssetKeys.FormDescription}");
        var key = value.GetString()!;
        if (file.Assets is { } assets && !assets.Has(kind, key))
            throw Fault(name, $"no {Describe(kind)} named \"{key}\" exists");
        return key;
    }

    /// <summary>An asset key, or null when the member is absent or null.</summary>
    public string? OptionalAsset(string name, AssetKind kind)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            // A member present as null is accepted here without passing through Required, so it
            // must be recorded or RejectUnknownMembers would refuse it.
            read.Add(name);
            return null;
        }
        return Asset(name, kind);
    }

    /// <summary>
    /// The name must match an enum member exactly, including case. The check comes before
    /// Enum.Parse because Parse also takes numeric text: "3" would otherwise pass as Stone.
    /// </summary>
    public T Choice<T>(string name) where T : struct, Enum
    {
        var value = Required(name);
        var names = Enum.GetNames<T>();
        if (value.ValueKind != JsonValueKind.String || !names.Contains(value.GetString(), StringComparer.Ordinal))
            throw Fault(name, "must be one of " + string.Join(", ", names));
        return Enum.Parse<T>(value.GetString()!);
    }

    public Vector3 PositiveVector(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Fault(name, "must be a list of three numbers > 0");
        var parts = new float[3];
        var index = 0;
        foreach (var part in value.EnumerateArray())
        {
            // A bad component is reported by its own index, such as balls[0].size[1]. It goes to
            // file.Fault because the path is already complete and Fault would prefix it again.
            if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out var number) || !float.IsFinite(number) || number <= 0f)
                throw file.Fault($"{FieldPath(name)}[{index}]", "must be a number > 0");
            parts[index++] = number;
        }
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>A list of exactly <paramref name="count"/> finite numbers, such as a position.</summary>
    public float[] Numbers(string name, int count)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw Fault(name, $"must be a list of {count} numbers");
        var numbers = new float[count];
        var index = 0;
        foreach (var part in value.EnumerateArray())
        {
            // Unlike PositiveVector, zero and negative values are allowed.
            if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out var number) || !float.IsFinite(number))
                throw file.Fault($"{FieldPath(name)}[{index}]", "must be a number");
            numbers[index++] = number;
        }
        return numbers;
    }

    /// <summary>Whether the member is a list (rather than a single value).</summary>
    public bool IsList(string name) => element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array;

    /// <summary>A list of choices of <typeparamref name="T"/> by name that is not empty.</summary>
    public IReadOnlyList<T> Choices<T>(string name) where T : struct, Enum
    {
        var value = NonEmptyArray(name, "names");
        var names = Enum.GetNames<T>();
        var chosen = new List<T>();
        foreach (var part in value.EnumerateArray())
        {
            // The count of accepted names equals the index of the current one, so a bad third name
            // is reported at [2]. Repeated names are kept.
            if (part.ValueKind != JsonValueKind.String || !names.Contains(part.GetString(), StringComparer.Ordinal))
                throw file.Fault($"{FieldPath(name)}[{chosen.Count}]", "must be one of " + string.Join(", ", names));
            chosen.Add(Enum.Parse<T>(part.GetString()!));
        }
        return chosen;
    }

    /// <summary>A list of objects that may be empty; an absent member is an empty list.</summary>
    public IReadOnlyList<ContentObject> OptionalObjects(string name)
    {
        // Absent and empty lists both give an empty result, but null is refused as not a list.
        if (!Has(name))
        {
            read.Add(name);
            return [];
        }
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array) throw Fault(name, "must be a list of objects");
        var objects = new List<ContentObject>();
        foreach (var part in value.EnumerateArray())
        {
            var partPath = $"{FieldPath(name)}[{objects.Count}]";
            if (part.ValueKind != JsonValueKind.Object) throw file.Fault(partPath, "must be an object");
            objects.Add(new ContentObject(file, partPath, part));
        }
        return objects;
    }

    public IReadOnlyList<int> WholeNumbers(string name, int min)
    {
        var value = NonEmptyArray(name, "whole numbers");
        var numbers = new List<int>();
        foreach (var part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number || !part.TryGetDouble(out var real) || real != Math.Floor(real) || real < min || real > int.MaxValue)
                throw file.Fault($"{FieldPath(name)}[{numbers.Count}]", $"must be a whole number >= {min}");
            numbers.Add((int)real);
        }
        return numbers;
    }

    /// <summary>
    /// The caller reads the child and then calls RejectUnknownMembers on it; this object's own
    /// check does not look inside.
    /// </summary>
    public ContentObject Object(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fault(name, "must be an object");
        return new ContentObject(file, FieldPath(name), value);
    }

    public IReadOnlyList<ContentObject> Objects(string name)
    {
        var value = NonEmptyArray(name, "objects");
        var objects = new List<ContentObject>();
        foreach (var part in value.EnumerateArray())
        {
            // The index becomes part of the child's path, so a later fault in its price reads
            // cannons[2].price.
            var partPath = $"{FieldPath(name)}[{objects.Count}]";
            if (part.ValueKind != JsonValueKind.Object) throw file.Fault(partPath, "must be an object");
            objects.Add(new ContentObject(file, partPath, part));
        }
        return objects;
    }

    /// <summary>An object or array passed on as it stands, detached from the file's document.</summary>
    public JsonElement ObjectOrArray(string name)
    {
        var value = Required(name);
        if (value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) throw Fault(name, "must be an object or a list");
        // The clone outlives the JsonDocument, which ContentFile.Read disposes once parsing ends.
        // Members inside it are not checked here.
        return value.Clone();
    }

    /// <summary>Refuses any member that no read asked for.</summary>
    public void RejectUnknownMembers()
    {
        // Call it after the last read, since a member not yet asked for would be refused as
        // unknown.
        foreach (var member in element.EnumerateObject())
            if (!read.Contains(member.Name)) throw Fault(member.Name, "is not a known member");
    }

    private JsonElement Required(string name)
    {
        // Recorded before the lookup, so any member read through here counts as known. A null
        // value counts as present and is left to the caller's kind check.
        read.Add(name);
        if (!element.TryGetProperty(name, out var value)) throw Fault(name, "is missing");
        return value;
    }

    /// <summary>
    /// The word in "of" only completes the message; the elements' kinds are checked by the caller.
    /// </summary>
    private JsonElement NonEmptyArray(string name, string of)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0) throw Fault(name, $"must be a list of {of} that is not empty");
        return value;
    }

    private string FieldPath(string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// float.MaxValue stands for no upper bound. With minimum 0 the text is "&gt;= 0" or, if
    /// exclusive, "&gt; 0"; with maximum 100 it is "from 0 to 100" or "&gt; 0 and &lt;= 100". The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string DescribeBounds(float min, bool minExclusive, float max)
    {
        var low = (minExclusive ? "> " : ">= ") + min.ToString(CultureInfo.InvariantCulture);
        if (max == float.MaxValue) return low;
        if (!minExclusive) return $"from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
        return $"{low} and <= {max.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>
    /// The last arm serves ShakePreset, and would also name any kind added to AssetKind without an
    /// arm here.
    /// </summary>
    private static string Describe(AssetKind kind) => kind switch
    {
        AssetKind.Template => "object template",
        AssetKind.Sprite => "sprite",
        AssetKind.Sound => "sound",
        _ => "camera-shake preset",
    };
}
