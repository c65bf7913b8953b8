using Rubble.Game.Services;

namespace Rubble.Desktop;

/// <summary>What the command line asked for. Paths are as given; the app resolves them.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string? DataDirectory { get; init; }
    public string? ContentDirectory { get; init; }
    public string? StartScene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame drawn here as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Also log the game's trace lines.</summary>
    public bool DebugLog { get; init; }
    /// <summary>Write the game's mixed sound here as a WAV file while it runs.</summary>
    public string? AudioOutPath { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>Frames a second for the whole run, over the player's frame-rate setting; null keeps the setting.</summary>
    public int? FrameRate { get; init; }
    /// <summary>The development panel is built into the map (F12 opens it).</summary>
    public bool Dev { get; init; }
    /// <summary>The same loop without a window or sound, as fast as it goes.</summary>
    public bool Headless { get; init; }
    /// <summary>A bot plays <see cref="Level"/> (or, with <see cref="Report"/>, every level) instead of a person.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Every level with several seeds, and a table of the outcomes.</summary>
    public bool Report { get; init; }
    public int? Level { get; init; }
    /// <summary>The cannon and ball the bot carries; by default those of a player who reached the level.</summary>
    public int? Cannon { get; init; }
    public int? Ball { get; init; }
    public int? Seed { get; init; }
    /// <summary>How the bot plays; null is the expert.</summary>
    public Rubble.Game.Dev.BotProfile? Bot { get; init; }
    /// <summary>Seeds of each level the report plays; null is the report's default.</summary>
    public int? Seeds { get; init; }
    /// <summary>Where the report draws its chart, if anywhere.</summary>
    public string? PlotPath { get; init; }
    /// <summary>A monkey presses everything a player could, for <see cref="Minutes"/> of play, and reports faults.</summary>
    public bool Monkey { get; init; }
    public double? Minutes { get; init; }
    /// <summary>Write each finished level run here as a replay file (the bot's run, or the player's last).</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play the run in this replay file back instead of the game.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Show the aim preview in levels.</summary>
    public bool AimHelp { get; init; }
    /// <summary>Which outside services stand in for the publisher's: on-screen house adverts, scripted ones, or none.</summary>
    public OutsideServicesMode Adverts { get; init; } = OutsideServicesMode.Local;
}
