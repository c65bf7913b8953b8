namespace Rubble.Platform;

/// <summary>
/// Runs the engine without a window: each <see cref="Step"/> is one frame of exactly
/// <see cref="FrameSeconds"/>. Tests, bots and benchmarks drive the game through it.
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

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
