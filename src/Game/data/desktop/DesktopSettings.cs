using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>
/// What a desktop player chooses beyond the game's own switches: fullscreen or a window, the frame rate
/// cap, and the aiming aids (the ghost of the last shot, on unless turned off; the aim help, off unless
/// turned on). Kept in <see cref="FileName"/> beside the save, so the save file keeps its form. A file that
/// cannot be read gives the defaults (a window at the game's 30 frames a second) and is replaced at the
/// next change. Main thread only.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop-settings.json";
    /// <summary>The frame rate cap that stands for the display's own rate.</summary>
    public const int DisplayRate = 0;
    /// <summary>The caps offered, in the order the settings button steps through them.</summary>
    public static readonly int[] FrameRateChoices = [30, 60, DisplayRate];

    public bool fullscreen;
    public int frameRate = FrameRateChoices[0];
    public bool shotGhost = true;
    public bool aimHelp;

    /// <summary>The frames a second the cap asks for on a display of <paramref name="refreshRate"/>.</summary>
    public int FramesPerSecond(int refreshRate) => frameRate == DisplayRate ? Math.Max(1, refreshRate) : frameRate;

    /// <summary>The cap after the current one, round to the first.</summary>
    public int NextFrameRate()
    {
        var index = Array.IndexOf(FrameRateChoices, frameRate);
        return FrameRateChoices[(index + 1) % FrameRateChoices.Length];
    }

    public static DesktopSettings Read(DataDirectory data, DevLog log)
    {
        var text = data.ReadAllText(FileName);
        if (text == null) return new DesktopSettings();
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(text);
            if (stored != null && FrameRateChoices.Contains(stored.frameRate))
                return new DesktopSettings
                {
                    fullscreen = stored.fullscreen,
                    frameRate = stored.frameRate,
                    // A file from before the aids were kept gives their defaults.
                    shotGhost = stored.shotGhost ?? true,
                    aimHelp = stored.aimHelp ?? false,
                };
        }
        catch (JsonException)
        {
        }
        log.Write($"{FileName} cannot be read; the desktop settings start from their defaults");
        return new DesktopSettings();
    }

    public void Write(DataDirectory data, DevLog log)
    {
        var failure = data.WriteAllText(FileName, JsonSerializer.Serialize(new Stored(fullscreen, frameRate, shotGhost, aimHelp)));
        if (failure != null) log.Write("desktop settings not stored: " + failure);
    }

    // The stored form, in the save file's lower camel case.
    private sealed record Stored(bool fullscreen, int frameRate, bool? shotGhost, bool? aimHelp);
}
