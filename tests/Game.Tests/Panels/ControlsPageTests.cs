/*
 * Plays the Controls page with simulated keys and pad buttons, then compares three things: the
 * bindings in the engine, the labels on the page and the text of the desktop settings file. The
 * nested Page opens the map, the settings and the Controls page in that order, and its Key and
 * Choose methods act as the player from there. The tests at the end work without the page: one
 * fires in a level after a rebind, and two start from settings files written by hand.
 */
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Tests.Data;
using Rubble.Game.Tests.LevelUI;
using Rubble.Game.Tests.Map;
using Rubble.Game.UI.Settings;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Panels;

/// <summary>The Controls page of the settings, played by the keyboard as a player would, and the bindings file it leaves.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// Owns the map fixture and disposes it, so each test holds its page in a using declaration.
    /// </summary>
    private sealed class Page : IDisposable
    {
        public Page()
        {
            Map = new MapFixture();
            // Registering loads the stored settings and bindings into the engine, so it comes
            // before the map opens and the page shows them.
            DesktopDisplay.Register(Map.Engine);
            Map.Open();
            Map.Screen.settingsBtn.GetComponent<Button>()!.Press();
            // The settings get 0.3 seconds to open before their Controls button is pressed. The
            // two buttons on the way are pressed directly; key presses start only on the page
            // itself.
            Map.Host.RunFor(0.3f);
            Map.Screen.settingsUI.GetComponent<SettingsUI>()!.desktopGroup!.controlsBtn.Press();
            Map.Host.Step();
            Controls = Map.Screen.settingsUI.GetComponentInChildren<ControlsUI>()!;
        }

        public MapFixture Map { get; }
        public ControlsUI Controls { get; }
        public UIFocus Focus => Map.Engine.GetSystem<UIFocus>()!;
        public InputBindings Bindings => Map.Engine.Actions.Bindings;
        /// <summary>
        /// Single throws when an action has no row or more than one, so every lookup also checks
        /// that.
        /// </summary>
        public ControlsUI.Row Row(InputAction action) => Controls.rows.Single(r => r.Action == action);

        /// <summary>
        /// Press and release each get their own frame, so the game sees the key go down and come
        /// up, and a repeat of the same key counts as a new press.
        /// </summary>
        public void Key(Key key)
        {
            Map.Input.PressKey(key);
            Map.Host.Step();
            Map.Input.ReleaseKey(key);
            Map.Host.Step();
        }

        /// <summary>Walks the focus to a control with the arrows and presses it with Enter.</summary>
        public void Choose(Button target)
        {
            // The limit of 30 moves turns a control the arrows can't reach into a failed assertion
            // below instead of an endless loop.
            for (var i = 0; i < 30 && Focus.Focused != target; i++)
            {
                var at = RectTransform.Of(Focus.Focused!.SceneObject).ScreenRect.Center;
                var to = RectTransform.Of(target.SceneObject).ScreenRect.Center;
                // Height is settled first, then the side; Y grows upwards. From (100, 300) to a
                // target at (250, 200) the gap of 100 gives Down until the centres are within 8 of
                // each other, and then Right. The enum is written with its namespace because the
                // method Key hides it inside this class.
                Key(MathF.Abs(to.Y - at.Y) > 8f ? (to.Y > at.Y ? Rubble.Platform.Key.Up : Rubble.Platform.Key.Down) : (to.X > at.X ? Rubble.Platform.Key.Right : Rubble.Platform.Key.Left));
            }
            Assert.Same(target, Focus.Focused);
            Key(Rubble.Platform.Key.Enter);
        }

        public void Dispose() => Map.Dispose();
    }

    [Fact]
    public void The_page_lists_every_action_with_its_keys_and_buttons_and_takes_the_focus()
    {
        using var page = new Page();
        // Both sides are sorted, so the order of the rows is free, but a missing or doubled action
        // fails.
        Assert.Equal(InputActions.All.OrderBy(a => a), page.Controls.rows.Select(r => r.Action).OrderBy(a => a));
        Assert.Equal("SPACE", page.Row(InputAction.Fire).KeyTxt.Value);
        Assert.Equal("A / RT", page.Row(InputAction.Fire).PadTxt.Value);
        Assert.Equal("ESC", page.Row(InputAction.Back).KeyTxt.Value);
        Assert.Same(page.Row(InputAction.LookUp).KeyBtn, page.Focus.Focused);
    }

    [Fact]
    public void A_new_key_is_bound_in_place_of_the_old_stored_in_the_desktop_settings_and_read_at_the_next_start()
    {
        using var page = new Page();
        // Enter on a key button only starts the wait; the next key pressed becomes the binding.
        page.Choose(page.Row(InputAction.Fire).KeyBtn);
        Assert.True(page.Controls.IsWaiting);
        page.Key(Key.F);
        Assert.False(page.Controls.IsWaiting);
        // Exactly one key is expected, so Space must be gone and not merely joined by F.
        Assert.Equal([Key.F], page.Bindings.KeysOf(InputAction.Fire));
        Assert.Equal("F", page.Row(InputAction.Fire).KeyTxt.Value);
        // The match is on the raw text, so it also depends on the JSON being written without
        // spaces.
        Assert.Contains("\"Fire\":{\"keys\":[\"F\"]", page.Map.Engine.Data.ReadAllText(DesktopSettings.FileName));
        // The bindings must stay out of the game's save. A null text, from a save that isn't
        // there, counts as empty and passes.
        Assert.DoesNotContain("Fire", page.Map.Engine.Data.ReadAllText("GameData.json") ?? "");

        // A second host over the same data directory plays the next start: it shares nothing with
        // the first but the stored files.
        var next = new HeadlessHost(new EngineServices { Data = page.Map.Engine.Data });
        DesktopDisplay.Register(next.Engine);
        Assert.Equal([Key.F], next.Engine.Actions.Bindings.KeysOf(InputAction.Fire));
    }

    [Fact]
    public void A_gamepad_button_is_bound_from_the_pad_column()
    {
        using var page = new Page();
        page.Choose(page.Row(InputAction.SuperShot).PadBtn);
        // The press alone must bind: the button is still held when the binding is checked.
        page.Map.Input.PressButton(GamepadButton.Y);
        page.Map.Host.Step();
        Assert.Equal([GamepadButton.Y], page.Bindings.ButtonsOf(InputAction.SuperShot));
        Assert.Equal("Y", page.Row(InputAction.SuperShot).PadTxt.Value);
    }

    /// <summary>
    /// Each row tries a key that another action holds and gives the start of the message naming
    /// that holder.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Fire, Key.Up, "UP is already used by LOOK UP")]
    [InlineData(InputAction.Confirm, Key.Tab, "TAB is already used by NEXT TAB")]
    public void A_key_in_use_in_the_same_place_is_shown_and_refused(InputAction action, Key key, string shown)
    {
        using var page = new Page();
        // Copied into an array before the attempt, so the comparison below can't end up reading
        // the changed list on both sides.
        var before = page.Bindings.KeysOf(action).ToArray();
        page.Choose(page.Row(action).KeyBtn);
        page.Key(key);
        Assert.Equal(before, page.Bindings.KeysOf(action));
        Assert.StartsWith(shown, page.Controls.message.Value);
    }

    [Fact]
    public void Escape_stops_the_wait_and_while_waiting_the_key_reaches_nothing_else()
    {
        using var page = new Page();
        page.Choose(page.Row(InputAction.Fire).KeyBtn);
        // Escape is also the key of the Back action, so it has a second meaning here that the wait
        // must keep from acting.
        page.Key(Key.Escape);
        Assert.False(page.Controls.IsWaiting);
        Assert.Equal([Key.Space], page.Bindings.KeysOf(InputAction.Fire));
        // Escape went to the wait, not to the settings' close.
        Assert.True(page.Map.Screen.settingsUI.ActiveSelf);
        Assert.True(page.Controls.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_binding_back_and_stores_it()
    {
        using var page = new Page();
        page.Choose(page.Row(InputAction.Fire).KeyBtn);
        page.Key(Key.F);
        // The walk starts wherever the focus stayed after the rebind, so this also shows that the
        // reset button can be reached from the rows by arrows.
        page.Choose(page.Controls.resetBtn);
        Assert.Equal([Key.Space], page.Bindings.KeysOf(InputAction.Fire));
        Assert.Equal("SPACE", page.Row(InputAction.Fire).KeyTxt.Value);
        // The default is written out as an entry of its own; the action is not simply dropped from
        // the file.
        Assert.Contains("\"Fire\":{\"keys\":[\"Space\"]", page.Map.Engine.Data.ReadAllText(DesktopSettings.FileName));
    }

    [Fact]
    public void A_rebound_fire_key_fires_in_a_level_and_the_old_one_does_not()
    {
        using var f = new LevelFixture();
        // The binding is changed on the engine itself, without the page, and a true result means
        // the key was accepted.
        Assert.True(f.Engine.Actions.Bindings.TryRebindKey(InputAction.Fire, Key.F));
        f.Host.Input.PressKey(Key.Space);
        f.Step();
        f.Host.Input.ReleaseKey(Key.Space);
        f.Step();
        // A level begins with five balls here, so an unchanged count shows that Space no longer
        // fires; F then takes it to four.
        Assert.Equal(5, f.LevelData.ballsLeft);
        f.Host.Input.PressKey(Key.F);
        f.Step();
        f.Host.Input.ReleaseKey(Key.F);
        f.Step();
        Assert.Equal(4, f.LevelData.ballsLeft);
    }

    /// <summary>
    /// The first text can't be parsed at all. The others are valid JSON with one bad part in the
    /// bindings: an unknown key, an unknown action, a key that LOOK UP already holds, a null list
    /// and an unknown button. The last one also holds a usable F, which must be dropped with the
    /// rest.
    /// </summary>
    [Theory]
    [InlineData("{not json", true)]
    [InlineData("{\"fullscreen\":true,\"frameRate\":60,\"bindings\":{\"Fire\":{\"keys\":[\"Banana\"],\"buttons\":[]}}}", false)]
    [InlineData("{\"fullscreen\":true,\"frameRate\":60,\"bindings\":{\"Jump\":{\"keys\":[\"F\"],\"buttons\":[]}}}", false)]
    [InlineData("{\"fullscreen\":true,\"frameRate\":60,\"bindings\":{\"Fire\":{\"keys\":[\"Up\"],\"buttons\":[]}}}", false)]
    [InlineData("{\"fullscreen\":true,\"frameRate\":60,\"bindings\":{\"Fire\":{\"keys\":null,\"buttons\":[]}}}", false)]
    [InlineData("{\"fullscreen\":true,\"frameRate\":60,\"bindings\":{\"Fire\":{\"keys\":[\"F\"],\"buttons\":[\"Z\"]}}}", false)]
    public void A_damaged_bindings_file_gives_the_default_controls_with_a_log_line(string text, bool wholeFileLost)
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        Assert.Null(data.WriteAllText(DesktopSettings.FileName, text));
        var host = new HeadlessHost(new EngineServices { Data = data });

        DesktopDisplay.Register(host.Engine);

        var bindings = host.Engine.Actions.Bindings;
        // Every action is compared, not just the one named in the file, since one bad entry sends
        // all bindings back to the defaults.
        foreach (var action in InputActions.All)
        {
            Assert.Equal(InputBindings.Defaults().KeysOf(action), bindings.KeysOf(action));
            Assert.Equal(InputBindings.Defaults().ButtonsOf(action), bindings.ButtonsOf(action));
        }
        Assert.Contains(host.Engine.Log.Recent, l => l.Contains(DesktopSettings.FileName));
        // The parsable files store fullscreen as true, and the default is false. So true here
        // shows that bad bindings leave the other settings in force, while an unparsable file
        // loses them too.
        Assert.Equal(!wholeFileLost, DesktopDisplay.Of(host.Engine)!.Settings.fullscreen);
    }

    [Fact]
    public void A_settings_file_from_before_the_controls_reads_quietly_with_the_default_controls()
    {
        using var folder = new TempFolder();
        var data = new DataDirectory(folder.Path);
        Assert.Null(data.WriteAllText(DesktopSettings.FileName, "{\"fullscreen\":false,\"frameRate\":60}"));
        var log = new DevLog();
        var read = DesktopSettings.Read(data, log);
        Assert.Equal(60, read.frameRate);
        Assert.Equal([Key.Space], read.bindings.KeysOf(InputAction.Fire));
        // Missing bindings are a normal case and must not be logged, unlike the damaged ones
        // above.
        Assert.Empty(log.Recent);
    }
}
