namespace Rubble.Platform;

/// <summary>
/// A tree of output groups under "Master", each with a volume in decibels, and exposed parameters:
/// names bound to a group's volume so settings code can set "SFXVolume" without holding the group.
/// -80 dB and below is silence. Sources name their group; their gain is read every frame, so a change
/// is heard at once. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/')) throw new ArgumentException($"Group name '{name}' cannot contain '/', which separates a path.", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException($"Group '{parent.Name}' belongs to another mixer.", nameof(parent));
        return parent.AddChild(name);
    }

    /// <summary>Every group, parents before their children, in the order they were added.</summary>
    public IEnumerable<AudioMixerGroup> Groups => Master.SelfAndDescendants();

    /// <summary>
    /// Groups whose path ("Master/Music/Drums") contains <paramref name="subPath"/>, ignoring case, in
    /// <see cref="Groups"/> order; an empty text matches every group.
    /// </summary>
    public IReadOnlyList<AudioMixerGroup> FindMatchingGroups(string subPath) =>
        Groups.Where(g => g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToList();

    /// <summary>Binds a parameter name to the volume of a group of this mixer.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        if (group.Mixer != this) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        if (!exposed.TryAdd(parameter, group)) throw new ArgumentException($"Parameter '{parameter}' is already exposed.", nameof(parameter));
    }

    /// <summary>Sets an exposed volume in decibels (clamped to -80..20); false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group)) { decibels = 0f; return false; }
        decibels = group.VolumeDecibels;
        return true;
    }

    /// <summary>Linear gain of a level in decibels: 10^(dB / 20), and exactly 0 at -80 dB and below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level in decibels of a linear gain, -80 for silence.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(gain));

    public override string ToString() => $"AudioMixer({Name})";
}

/// <summary>One output of an <see cref="AudioMixer"/>: sources sent to it are scaled by its gain and every ancestor's. Main thread only.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = new();
    private float volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => children;
    /// <summary>Names from the master group down to this one, joined by '/'.</summary>
    public string Path { get; }

    /// <summary>This group's own level, clamped to -80..20 dB.</summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The volume of group '{Name}' must be a number of decibels.");
            volumeDecibels = Math.Clamp(value, AudioMixer.SilenceDecibels, AudioMixer.MaxDecibels);
        }
    }

    /// <summary>Silences this group and everything below it without losing its volume.</summary>
    public bool Mute { get; set; }

    /// <summary>The gain this group alone applies.</summary>
    public float Gain => Mute ? 0f : AudioMixer.DecibelsToGain(volumeDecibels);

    /// <summary>The gain a source sent here gets: this group's times every ancestor's.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null && gain > 0f; g = g.Parent) gain *= g.Gain;
            return gain;
        }
    }

    internal AudioMixerGroup AddChild(string name)
    {
        var child = new AudioMixerGroup(Mixer, name, this);
        children.Add(child);
        return child;
    }

    internal IEnumerable<AudioMixerGroup> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
            foreach (var g in child.SelfAndDescendants())
                yield return g;
    }

    public override string ToString() => $"AudioMixerGroup({Path})";
}
