namespace Rubble.Platform;

/// <summary>
/// Runs the engine without a window: each <see cref="Step"/> is one frame of exactly
/// <see cref="FrameSeconds"/>. Tests, bots and benchmarks drive the game through it, in frames
/// (<see cref="StepFrames"/>), in seconds of its clock (<see cref="RunFor"/>), or until something happens
/// (<see cref="StepUntil(Func{bool}, double, string)"/>), never by the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineServices? services = null, float frameSeconds = 1f / 30f)
    {
        Input = services?.Input as ScriptedInput ?? new ScriptedInput();
        Engine = new Engine((services ?? new EngineServices()) with { Input = Input });
        FrameSeconds = frameSeconds;
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public float FrameSeconds { get; set; }

    public void Step() => Engine.Step(FrameSeconds);

    public void Step(int frames) => StepFrames(frames);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>
    /// Steps until the condition holds and returns the seconds that took; when it still does not after
    /// <paramref name="seconds"/> of the host's clock, fails with <paramref name="what"/> and the time waited.
    /// </summary>
    public double StepUntil(Func<bool> condition, double seconds, string what)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return i * (double)FrameSeconds;
            Step();
        }
        if (condition()) return frames * (double)FrameSeconds;
        throw new StepTimeoutException(what, frames * (double)FrameSeconds);
    }
}

/// <summary>What a test waited for did not happen in the time it gave.</summary>
public sealed class StepTimeoutException(string what, double waitedSeconds)
    : Exception($"{what}: not after {waitedSeconds:0.###} s of frames")
{
    public string What { get; } = what;
    public double WaitedSeconds { get; } = waitedSeconds;
}
