using System.Collections;

namespace Rubble.Platform;

public enum RoutineState { Running, Finished, Cancelled }

/// <summary>A running routine. It belongs to one component and ends with it.</summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> frames = new();

    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component Owner { get; }
    public RoutineState State { get; private set; } = RoutineState.Running;
    public bool IsRunning => State == RoutineState.Running;

    internal object? Waiting { get; private set; }
    internal long StartedOnFrame { get; init; }

    public void Cancel()
    {
        if (State == RoutineState.Running) State = RoutineState.Cancelled;
    }

    /// <summary>Whether the current wait is over and the routine may run on.</summary>
    internal bool IsReady(GameTime time) => Waiting switch
    {
        null => true,
        Wait wait => wait.IsOver(time),
        RoutineHandle other => !other.IsRunning,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait; nested iterators run in place.</summary>
    internal void Advance(GameTime time)
    {
        while (State == RoutineState.Running)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                if (frames.Count == 0) { State = RoutineState.Finished; Waiting = null; return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { frames.Push(nested); continue; }
            if (yielded is Wait wait) wait.Begin(time);
            Waiting = yielded;
            if (yielded is RoutineHandle { IsRunning: false }) continue;
            return;
        }
    }
}
