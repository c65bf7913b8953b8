namespace Rubble.Platform;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and the state it moves on to when the clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, AnimatorState? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Entered when the clip reaches its end (after one cycle for a looping clip); null to stay.</summary>
    public AnimatorState? Next { get; }

    public override string ToString() => $"AnimatorState({Name})";
}

public enum ConditionKind { Trigger, IsTrue, IsFalse, Greater, Less }

/// <summary>A test on one parameter of an animator: a trigger that is set, a bool, or a float against a threshold.</summary>
public readonly record struct AnimatorCondition(ConditionKind Kind, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(ConditionKind.Trigger, name);
    public static AnimatorCondition IsTrue(string name) => new(ConditionKind.IsTrue, name);
    public static AnimatorCondition IsFalse(string name) => new(ConditionKind.IsFalse, name);
    public static AnimatorCondition Greater(string name, float threshold) => new(ConditionKind.Greater, name, threshold);
    public static AnimatorCondition Less(string name, float threshold) => new(ConditionKind.Less, name, threshold);
}

/// <summary>A move to <see cref="To"/> from <see cref="From"/> (null: from any state) when every condition holds.</summary>
public sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, IReadOnlyList<AnimatorCondition> Conditions)
{
    internal bool HasTrigger { get; } = Conditions.Any(c => c.Kind == ConditionKind.Trigger);
}

/// <summary>
/// The states and transitions that animators share: build it once (states first, then the
/// transitions between them) and give it to any number of <see cref="Animator"/>s. The first state
/// added is the default unless <see cref="DefaultState"/> says otherwise. Transitions are instant and
/// are tried in the order they were added. Build on the main thread before use.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private AnimatorState? defaultState;

    public IReadOnlyCollection<AnimatorState> States => states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState? DefaultState
    {
        get => defaultState;
        set => defaultState = value == null || states.ContainsValue(value) ? value : throw new ArgumentException($"{value} is not a state of this controller.", nameof(value));
    }

    /// <summary>Adds a state playing <paramref name="clip"/>; <paramref name="next"/>, when given, must be a state added before.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, string? next = null)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"The state '{name}' exists already.", nameof(name));
        var state = new AnimatorState(name, clip, next == null ? null : Require(next));
        states.Add(name, state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    /// <summary>Moves to <paramref name="to"/> from <paramref name="from"/> (null: any state) when all <paramref name="conditions"/> hold.</summary>
    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(from == null ? null : Require(from), Require(to), conditions.ToArray());
        transitions.Add(transition);
        return transition;
    }

    /// <summary>The trigger <paramref name="trigger"/> moves to <paramref name="to"/> from the listed states, or from any state when none are listed.</summary>
    public void AddTrigger(string trigger, string to, params string[] from)
    {
        if (from.Length == 0) AddTransition(null, to, AnimatorCondition.Trigger(trigger));
        foreach (var f in from) AddTransition(f, to, AnimatorCondition.Trigger(trigger));
    }

    /// <summary>Everything the controller's clips write, so an animator can put it back.</summary>
    internal ClipChannels Channels => states.Values.Aggregate(ClipChannels.None, (all, s) => all | s.Clip.Channels);

    private AnimatorState Require(string name) =>
        states.GetValueOrDefault(name) ?? throw new ArgumentException($"The controller has no state '{name}'.", nameof(name));
}
