using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>
/// What a desktop player chooses beyond the game's own switches: fullscreen or a window, the frame rate
/// cap, the aiming aids (the ghost of the last shot, on unless turned off; the aim help, off unless turned
/// on) and the controls' key and gamepad bindings. Kept in <see cref="FileName"/> beside the save, so the
/// save file keeps its form. A file that cannot be read gives the defaults (a window at the game's 30 frames
/// a second, the default controls) and is replaced at the next change; bindings that name an unknown
/// action, key or button, or give one key to two actions read in the same place, give the default controls
/// and keep the rest. Each fallback writes a log line. Main thread only.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop-settings.json";
    /// <summary>The frame rate cap that stands for the display's own rate.</summary>
    public const int DisplayRate = 0;
    /// <summary>The caps offered, in the order the settings button steps through them.</summary>
    public static readonly int[] FrameRateChoices = [30, 60, DisplayRate];
    /// <summary>The cap of a player who never chose one: motion is drawn between the physics steps, so 60 is smooth.</summary>
    public const int DefaultFrameRate = 60;

    public bool fullscreen;
    public int frameRate = DefaultFrameRate;
    public InputBindings bindings = InputBindings.Defaults();
    public bool shotGhost = true;
    public bool aimHelp;
    /// <summary>True until the player picks a graphics quality: the program then fits it to the machine.</summary>
    public bool autoQuality = true;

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
                    autoQuality = stored.autoQuality ?? true,
                    bindings = ReadBindings(stored.bindings, log),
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
        var failure = data.WriteAllText(FileName, JsonSerializer.Serialize(new Stored(fullscreen, frameRate, shotGhost, aimHelp, StoreBindings(bindings), autoQuality)));
        if (failure != null) log.Write("desktop settings not stored: " + failure);
    }

    /// <summary>Bindings as stored; none stored (a file from before the controls page) gives the defaults quietly.</summary>
    private static InputBindings ReadBindings(Dictionary<string, StoredBinding?>? stored, DevLog log)
    {
        var bindings = InputBindings.Defaults();
        if (stored == null) return bindings;
        foreach (var (name, binding) in stored)
        {
            if (!Enum.TryParse<InputAction>(name, out var action) || !Enum.IsDefined(action) || binding?.keys == null || binding.buttons == null)
                return DefaultBindings(log);
            var keys = new List<Key>();
            foreach (var key in binding.keys)
            {
                if (!Enum.TryParse<Key>(key, out var k) || !Enum.IsDefined(k) || k == Key.None) return DefaultBindings(log);
                keys.Add(k);
            }
            var buttons = new List<GamepadButton>();
            foreach (var button in binding.buttons)
            {
                if (!Enum.TryParse<GamepadButton>(button, out var b) || !Enum.IsDefined(b)) return DefaultBindings(log);
                buttons.Add(b);
            }
            bindings.Set(action, keys, buttons);
        }
        return bindings.IsConsistent() ? bindings : DefaultBindings(log);
    }

    private static InputBindings DefaultBindings(DevLog log)
    {
        log.Write($"{FileName}: the controls cannot be read; the default controls are used");
        return InputBindings.Defaults();
    }

    private static Dictionary<string, StoredBinding?> StoreBindings(InputBindings bindings) =>
        InputActions.All.ToDictionary(a => a.ToString(), a => (StoredBinding?)new StoredBinding(
            bindings.KeysOf(a).Select(k => k.ToString()).ToArray(), bindings.ButtonsOf(a).Select(b => b.ToString()).ToArray()));

    // The stored form, in the save file's lower camel case.
    private sealed record Stored(bool fullscreen, int frameRate, bool? shotGhost = null, bool? aimHelp = null, Dictionary<string, StoredBinding?>? bindings = null, bool? autoQuality = null);

    private sealed record StoredBinding(string[]? keys, string[]? buttons);
}
