using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Platform;

namespace Rubble.Game.App;

/// <summary>
/// The desktop settings of the run: reads them when registered, puts the saved fullscreen choice on the
/// display and the saved controls on the engine's bindings (stored again at every change), applies the frame rate (automatic until the player picks a cap; a cap from the command line wins over both),
/// toggles fullscreen on F11 or Alt+Enter in every scene, and holds the player's aiming aids as saved.
/// Every change is saved at once.
/// Registered once per engine; main thread only.
/// </summary>
public sealed class DesktopDisplay : FrameSystem
{
    private DesktopSettings settings = new();

    public DesktopSettings Settings => settings;

    /// <summary>The aiming aids the levels read, as the settings keep them.</summary>
    public PlayAids Aids { get; } = new();

    public static DesktopDisplay? Of(Engine engine) => engine.GetSystem<DesktopDisplay>();

    /// <summary>Registers the settings on the engine and puts the saved fullscreen choice on the display.</summary>
    public static DesktopDisplay Register(Engine engine)
    {
        var display = engine.AddSystem(new DesktopDisplay());
        display.settings = DesktopSettings.Read(engine.Data, engine.Log);
        display.Aids.ShotGhost = display.settings.shotGhost;
        display.Aids.AimHelp = display.settings.aimHelp;
        engine.Quality.Automatic = display.settings.autoQuality;
        // A window opened full by the command line stays full; only a saved fullscreen is put on here.
        if (display.settings.fullscreen && !engine.Display.IsFullscreen) engine.Display.SetFullscreen(true);
        var bindings = engine.Actions.Bindings;
        bindings.CopyFrom(display.settings.bindings);
        bindings.Changed += () =>
        {
            display.settings.bindings.CopyFrom(bindings);
            display.settings.Write(engine.Data, engine.Log);
        };
        return display;
    }

    public bool IsFullscreen => Engine.Display.IsFullscreen;

    /// <summary>The frames a second the game runs at now.</summary>
    public int FramesPerSecond => Engine.Services.FrameRateCap ?? settings.FramesPerSecond(Engine.Display.RefreshRate);

    /// <summary>Neither the player nor the command line chose a rate: the window may draw fewer frames than the game runs while the machine cannot draw them all.</summary>
    public bool AutomaticFrameRate => Engine.Services.FrameRateCap == null && settings.autoFrameRate;

    public void ApplyFrameRate()
    {
        Engine.Time.TargetFrameRate = FramesPerSecond;
        Engine.Pacing.Automatic = AutomaticFrameRate;
    }

    public void SetFullscreen(bool fullscreen)
    {
        Engine.Display.SetFullscreen(fullscreen);
        settings.fullscreen = fullscreen;
        settings.Write(Engine.Data, Engine.Log);
    }

    public void ToggleFullscreen() => SetFullscreen(!Engine.Display.IsFullscreen);

    /// <summary>Steps to the next frame-rate choice (the automatic one, then each cap), applies and saves it.</summary>
    public void NextFrameRate()
    {
        settings.NextFrameRate();
        settings.Write(Engine.Data, Engine.Log);
        ApplyFrameRate();
    }

    /// <summary>Shows or hides the ghost of the last shot from now on, and saves the choice.</summary>
    public void SetShotGhost(bool on)
    {
        Aids.ShotGhost = on;
        settings.shotGhost = on;
        settings.Write(Engine.Data, Engine.Log);
    }

    /// <summary>Shows or hides the aim help from now on, and saves the choice.</summary>
    public void SetAimHelp(bool on)
    {
        Aids.AimHelp = on;
        settings.aimHelp = on;
        settings.Write(Engine.Data, Engine.Log);
    }

    /// <summary>
    /// Lets the program fit the graphics quality to the machine, or hands it back to the player's switch
    /// (<paramref name="chosenLevel"/>), and saves the choice.
    /// </summary>
    public void SetAutoQuality(bool on, int chosenLevel)
    {
        Engine.Quality.Automatic = on;
        if (!on) Engine.Quality.Level = chosenLevel;
        settings.autoQuality = on;
        settings.Write(Engine.Data, Engine.Log);
    }

    protected override void OnInput()
    {
        var input = Engine.Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) ToggleFullscreen();
    }
}
