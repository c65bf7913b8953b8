namespace Rubble.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: goes on while the time scale is 0, as overlays on a paused level need.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: the current state's clip
/// runs on scaled or real time, triggers and bool/float parameters move between states, and a state
/// whose clip ends moves on to its next state. Triggers stay set until a transition uses them.
/// Enabling the animator (again) starts over in the default state with cleared parameters; disabling
/// it puts the values its clips write back to their rest values. Main thread only.
/// </summary>
public sealed class Animator : Component, IFrameAnimated
{
    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();
    private AnimatorController? controller;
    private ClipTarget? target;
    private AnimatorState? current;
    private float stateTime;
    /// <summary>The frame a state was entered from outside the animate phase: no time passes for it that frame.</summary>
    private long enteredOnFrame = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }
    /// <summary>Multiplies the passing of time for the clips.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime => stateTime;
    /// <summary>Time in the current state over its clip's length: 1 at the end of the first cycle, 2 after the second, and so on.</summary>
    public float NormalizedTime => current == null || current.Clip.Length <= 0f ? 1f : stateTime / current.Clip.Length;
    public float CurrentStateLength => current?.Clip.Length ?? 0f;

    public bool IsInState(string name) => current?.Name == name;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>
    /// Switches to a state now, <paramref name="normalizedTime"/> cycles into its clip (values past 1
    /// wrap for a looping clip). False, with a line in the developer log, when there is no such state.
    /// </summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        var found = controller?.FindState(state);
        if (found == null)
        {
            Engine.Log.Write($"Animator on '{SceneObject.Name}': no state '{state}'");
            return false;
        }
        Enter(found, MathF.Max(0f, normalizedTime) * found.Clip.Length);
        enteredOnFrame = Time.FrameCount;
        return true;
    }

    protected internal override void OnCreate() => target = new ClipTarget(SceneObject);

    protected internal override void OnEnable()
    {
        Engine.RequireSystem<AnimationSystem>().Register(this);
        triggers.Clear();
        bools.Clear();
        floats.Clear();
        EnterDefault();
    }

    protected internal override void OnDisable()
    {
        Engine.GetSystem<AnimationSystem>()?.Unregister(this);
        if (controller != null) target?.Restore(controller.Channels);
    }

    void IFrameAnimated.Animate(GameTime time)
    {
        if (current == null || target == null) return;
        if (time.FrameCount != enteredOnFrame)
            stateTime += (UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDelta : time.Delta) * Speed;
        var length = current.Clip.Length;
        if (TryTransition(out var next)) Enter(next, 0f);
        else if (current.Next != null && stateTime >= length)
        {
            // The finished clip leaves its last pose on whatever the next state does not write.
            current.Clip.Sample(target, length);
            Enter(current.Next, stateTime - length);
        }
        current.Clip.Sample(target, stateTime);
    }

    private void EnterDefault()
    {
        current = null;
        if (controller?.DefaultState is not { } state) return;
        Enter(state, 0f);
        enteredOnFrame = Time.FrameCount;
    }

    private void Enter(AnimatorState state, float time)
    {
        current = state;
        stateTime = time;
    }

    private bool TryTransition(out AnimatorState next)
    {
        next = null!;
        if (controller == null) return false;
        var transitions = controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.From != null && tr.From != current) continue;
            // A standing condition from any state would restart its own target every frame; a trigger restarts it once.
            if (tr.From == null && tr.To == current && !tr.HasTrigger) continue;
            if (!Holds(tr.Conditions)) continue;
            for (var k = 0; k < tr.Conditions.Count; k++)
                if (tr.Conditions[k].Kind == ConditionKind.Trigger) triggers.Remove(tr.Conditions[k].Parameter);
            next = tr.To;
            return true;
        }
        return false;
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var holds = c.Kind switch
            {
                ConditionKind.Trigger => triggers.Contains(c.Parameter),
                ConditionKind.IsTrue => GetBool(c.Parameter),
                ConditionKind.IsFalse => !GetBool(c.Parameter),
                ConditionKind.Greater => GetFloat(c.Parameter) > c.Threshold,
                ConditionKind.Less => GetFloat(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }
}
