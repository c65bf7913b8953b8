/*
 * Checks that the shot ghost and aim help switches act on the level at once and carry over to a
 * later run. Run starts a whole game on a given data folder, loads level 1 and fires once. The
 * main test makes two of them on the same folder, flips a switch in the first and looks for the
 * result in the second. The folder is the link between the runs, so both must get the same path. A
 * last test reads a settings file that lacks both aids.
 */
using System.Numerics;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.Tutorials;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Settings;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

/// <summary>The aiming aids' switches of the settings panel, pressed in a shipped level, and the next run that reads them.</summary>
public class PlayAidsSwitchTests
{

    /// <summary>A run of the game on <paramref name="folder"/>, in level 1 with a shot fired wide, so the ghost has a path to show.</summary>
    private sealed class Run
    {
        /// <summary>
        /// Registers the scenes, starts new game data and only then loads the level. Turning the
        /// player 70 degrees before firing sends the shot wide, and the second of running gives it
        /// time to leave a path. If the fire button refuses the press, the constructor fails and no
        /// test goes on without a shot.
        /// </summary>
        public Run(string folder)
        {
            Host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder) });
            Resources = GameScenes.Register(Host.Engine, ShippedContent.Value);
            Resources.GameData.InitNewGameData();
            Host.Engine.Scenes.LoadScene("1");
            Host.Step();
            Scene.Find("Player")!.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
            Assert.True(Scene.FindComponents<GameUI>().Single().fireBtn.GetComponent<Button>()!.Press());
            Host.RunFor(1f);
        }

        public HeadlessHost Host { get; }
        public GameRun Resources { get; }
        /// <summary>
        /// Looked up on each use, so the properties below follow the active scene.
        /// </summary>
        public Scene Scene => Host.Engine.Scenes.Active;
        public SettingsUI Settings => Scene.FindComponents<SettingsUI>(includeInactive: true).Single();
        public PlayAidsSwitches Switches => Scene.FindComponents<PlayAidsSwitches>(includeInactive: true).Single();

        public void OpenSettings()
        {
            // Matches on the name and on having a Button, and Single fails if more than one object
            // fits.
            Pointer.Tap(Host, Scene.AllObjects().Single(o => o.Name == "SettingsBtn" && o.GetComponent<Button>() != null));
            Host.RunFor(0.3f);
            Assert.True(Settings.SceneObject.ActiveInHierarchy);
        }

        public void CloseSettings()
        {
            Pointer.Tap(Host, Settings.closeButton.SceneObject);
            // Runs long enough for the panel to go, since the assertion needs it inactive.
            Host.RunFor(0.6f);
            Assert.False(Settings.SceneObject.ActiveInHierarchy);
        }
    }

    public static TheoryData<string, bool> Switches() => new()
    {
        { "ghost", true },
        { "aim help", false },
    };

    /// <summary>
    /// Any name but "ghost" means the aim help, here and in Shown.
    /// </summary>
    private static Toggle ToggleOf(PlayAidsSwitches switches, string which) => which == "ghost" ? switches.shotGhostToggle : switches.aimHelpToggle;

    /// <summary>Whether the level shows that aid now: the ghost's dots of the last shot, or the preview's dots ahead of the cannon.</summary>
    private static bool Shown(Scene scene, string which) => which == "ghost"
        ? scene.FindComponents<ShotGhost>().Single().Dots.Count > 0
        : scene.FindComponents<AimPreview>().Single().Points.Count > 0;

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_changes_what_the_level_shows_at_once_and_the_next_run_keeps_it(string which, bool byDefault)
    {
        // A new GUID gives each case its own folder, so one case can't read the settings another
        // has written.
        var folder = Path.Combine(Path.GetTempPath(), "rubble-aids-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new Run(folder);
            Assert.Equal(byDefault, Shown(first.Scene, which));
            // Taken before the switch is touched, to compare with the save afterwards.
            var save = first.Host.Engine.Data.ReadAllText(SaveStore.FileName);

            first.OpenSettings();
            var toggle = ToggleOf(first.Switches, which);
            Assert.Equal(byDefault, toggle.IsOn);
            Pointer.Tap(first.Host, toggle.SceneObject);
            Assert.Equal(!byDefault, toggle.IsOn);
            first.CloseSettings();
            // Two frames of play after the panel has closed let the level redraw its aids before
            // they are counted.
            first.Host.Step(2);
            Assert.Equal(!byDefault, Shown(first.Scene, which));
            // Kept beside the save, which keeps its form.
            Assert.Equal(save, first.Host.Engine.Data.ReadAllText(SaveStore.FileName));

            // A second host on the same folder stands for the next start of the game; only what
            // the first wrote there can turn the default round.
            var next = new Run(folder);
            Assert.Equal(!byDefault, Shown(next.Scene, which));
            next.OpenSettings();
            Assert.Equal(!byDefault, ToggleOf(next.Switches, which).IsOn);
            // The other aid is left as it was.
            Assert.Equal(which == "ghost" ? false : true, ToggleOf(next.Switches, which == "ghost" ? "aim help" : "ghost").IsOn);
        }
        finally
        {
            // Runs on failure too. The folder may not exist if the run failed early, and deleting
            // a missing one would throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_settings_file_from_before_the_aids_were_kept_gives_the_ghost_on_and_the_aim_help_off()
    {
        var data = new DataDirectory(Path.Combine(Path.GetTempPath(), "rubble-aids-" + Guid.NewGuid().ToString("N")));
        try
        {
            // The file has the two older values and neither aid.
            data.WriteAllText(DesktopSettings.FileName, """{"fullscreen":true,"frameRate":60}""");
            var settings = DesktopSettings.Read(data, new DevLog());
            // True and 60 come from the file; the last two are the defaults for the missing aids,
            // ghost on and aim help off.
            Assert.Equal((true, 60, true, false), (settings.fullscreen, settings.frameRate, settings.shotGhost, settings.aimHelp));
        }
        finally
        {
            if (Directory.Exists(data.Path)) Directory.Delete(data.Path, recursive: true);
        }
    }
}
