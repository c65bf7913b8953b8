namespace Rubble.Platform;

/// <summary>What the host gives the engine. The defaults make a headless engine: scripted input, a
/// 1280 x 720 screen, a fixed clock, no browser, no vibration, a remembered display mode, silent sound, a
/// throwaway data directory and faults that fail fast.</summary>
public sealed record EngineServices
{
    public IInputBackend Input { get; init; } = new ScriptedInput();
    public IScreen Screen { get; init; } = new FixedScreen(1280, 720);
    public IDeviceClock Clock { get; init; } = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
    public IUrlOpener Urls { get; init; } = new RecordingUrlOpener();
    public IVibration Vibration { get; init; } = new NoVibration();
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IDisplayMode Display { get; init; } = new HeadlessDisplay();
    /// <summary>Frames a second asked for on the command line; it wins over the player's choice.</summary>
    public int? FrameRateCap { get; init; }
    public DataDirectory? Data { get; init; }
    /// <summary>
    /// Whether an exception from a component's code leaves <see cref="Engine.Step"/> (tests and tools,
    /// so a fault fails loudly where it happened) instead of being logged and the component switched
    /// off while the game goes on (the shipped program turns this off).
    /// </summary>
    public bool FailFast { get; init; } = true;
    /// <summary>Seed of the engine's random source; the same seed replays the same run.</summary>
    public int Seed { get; init; } = 12345;
}
