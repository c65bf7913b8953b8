using System.Text.Json;
using Rubble.Platform;

namespace Rubble.Game.Data;

/// <summary>
/// What a desktop player chooses beyond the game's own switches: fullscreen or a window, the frame rate
/// (automatic until a cap is chosen), the aiming aids (the ghost of the last shot, on unless turned off; the aim help, off unless turned
/// on) and the controls' key and gamepad bindings. Kept in <see cref="FileName"/> beside the save, so the
/// save file keeps its form. A file that cannot be read gives the defaults (a window at the automatic frame
/// rate, the default controls) and is replaced at the next change; bindings that name an unknown
/// action, key or button, or give one key to two actions read in the same place, give the default controls
/// and keep the rest. Each fallback writes a log line. Main thread only.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop-settings.json";
    /// <summary>The frame rate cap that stands for the display's own rate.</summary>
    public const int DisplayRate = 0;
    /// <summary>The caps the player may choose, in the order the settings button steps through them after the automatic one.</summary>
    public static readonly int[] FrameRateChoices = [30, 60, DisplayRate];
    /// <summary>The rate of a player who never chose one: motion is drawn between the physics steps, so 60 is smooth.</summary>
    public const int DefaultFrameRate = 60;

    public bool fullscreen;
    public int frameRate = DefaultFrameRate;
    /// <summary>
    /// True until the player picks a frame rate: the game runs at <see cref="DefaultFrameRate"/> and the window may
    /// draw half its frames while the machine cannot draw them all.
    /// </summary>
    public bool autoFrameRate = true;
    public InputBindings bindings = InputBindings.Defaults();
    public bool shotGhost = true;
    public bool aimHelp;
    /// <summary>True until the player picks a graphics quality: the program then fits it to the machine.</summary>
    public bool autoQuality = true;

    /// <summary>The frames a second the game runs at on a display of <paramref name="refreshRate"/>.</summary>
    public int FramesPerSecond(int refreshRate) =>
        autoFrameRate ? DefaultFrameRate : frameRate == DisplayRate ? Math.Max(1, refreshRate) : frameRate;

    /// <summary>Moves to the next choice of the settings button: the automatic rate, then each cap in turn, then the automatic rate again.</summary>
    public void NextFrameRate()
    {
        if (autoFrameRate)
        {
            autoFrameRate = false;
            frameRate = FrameRateChoices[0];
            return;
        }
        var index = Array.IndexOf(FrameRateChoices, frameRate);
        if (index == FrameRateChoices.Length - 1)
        {
            autoFrameRate = true;
            // Kept at the rate it stands for, so the file reads the same to a build without the automatic rate.
            frameRate = DefaultFrameRate;
            return;
        }
        frameRate = FrameRateChoices[index + 1];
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
                    // A file from before the automatic rate holds 60 for a player who never chose a rate: that one is automatic.
                    autoFrameRate = stored.autoFrameRate ?? stored.frameRate == DefaultFrameRate,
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
        var failure = data.WriteAllText(FileName, JsonSerializer.Serialize(new Stored(fullscreen, frameRate, shotGhost, aimHelp, StoreBindings(bindings), autoQuality, autoFrameRate)));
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
    private sealed record Stored(bool fullscreen, int frameRate, bool? shotGhost = null, bool? aimHelp = null, Dictionary<string, StoredBinding?>? bindings = null, bool? autoQuality = null, bool? autoFrameRate = null);

    private sealed record StoredBinding(string[]? keys, string[]? buttons);
}
