/*
 * Exercises buttons, toggles, toggle groups and sliders through taps, raw touches and direct calls
 * from code. UIScene supplies a host with a canvas, and a test steps it once after building its
 * controls, so that they are laid out before a touch is aimed at them. Events are collected in
 * lists, which shows their order and number as well as the final state.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Click_listeners_can_be_added_removed_and_replaced_and_press_acts_only_when_usable()
    {
        var ui = UIScene.Create();
        var (button, clicks) = UIScene.CountingButton(ui.Root, "Buy", 100, 100, 100, 50);
        var journal = new List<string>();
        // Removes itself while the event is being raised. The listener after it must still run in
        // that same round, so changing the listeners must not disturb a round in progress.
        void Once()
        {
            journal.Add("once");
            button.OnClick.RemoveListener(Once);
        }
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => journal.Add("after"));
        ui.Step();

        Assert.True(button.Press());
        Assert.True(button.Press());
        Assert.Equal(new[] { "once", "after", "after" }, journal);
        Assert.Equal(2, clicks());

        button.Interactable = false;
        Assert.False(button.Press());
        // Raising the event directly bypasses the Interactable check that Press makes, so the
        // count rises to 3.
        button.OnClick.Invoke();
        Assert.Equal(3, clicks());

        // This also drops the counting listener that came with the button, which is why the tap
        // below leaves the count at 3.
        button.OnClick.RemoveAllListeners();
        button.Interactable = true;
        ui.Tap(new Vector2(150, 125));
        Assert.Equal(3, clicks());
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_switched_off_in_code_raises_its_change_event_once()
    {
        var ui = UIScene.Create();
        var toggle = UIScene.ImageBox(ui.Root, "SuperShot", 100, 100, 80, 80).SceneObject.AddComponent<Toggle>();
        var check = UIScene.ImageBox(toggle.SceneObject, "Check", 0, 0, 80, 80);
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(true);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Step();
        Assert.True(check.Enabled);

        toggle.IsOn = false;
        // Setting the value it already has raises nothing, so a single change is recorded.
        toggle.IsOn = false;

        Assert.Equal(new[] { false }, changes);
        // The checkmark follows at once, with no frame stepped in between.
        Assert.False(check.Enabled);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false }, changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_tap_flips_a_toggle_unless_it_is_not_interactable()
    {
        var ui = UIScene.Create();
        var toggle = UIScene.ImageBox(ui.Root, "Sound", 100, 100, 80, 80).SceneObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Step();

        ui.Tap(new Vector2(140, 140));
        ui.Tap(new Vector2(140, 140));
        toggle.Interactable = false;
        ui.Tap(new Vector2(140, 140));

        // The toggle starts off, so two taps give on then off, and the third is ignored.
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_group_keeps_one_toggle_on_and_may_allow_none(bool allowSwitchOff, bool stillOnAfterTappingIt)
    {
        var ui = UIScene.Create();
        var group = ui.Root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var journal = new List<string>();
        Toggle Make(string name, float x)
        {
            var t = UIScene.ImageBox(ui.Root, name, x, 100, 80, 80).SceneObject.AddComponent<Toggle>();
            t.Group = group;
            t.OnValueChanged.AddListener(on => journal.Add($"{name} {(on ? "on" : "off")}"));
            return t;
        }
        var cannons = Make("Cannons", 100);
        var balls = Make("Balls", 300);
        cannons.IsOn = true;
        ui.Step();

        ui.Tap(new Vector2(340, 140));
        // The old toggle reports off before the new one reports on, so a listener does not hear of
        // two active toggles in a row.
        Assert.Equal(new[] { "Cannons on", "Cannons off", "Balls on" }, journal);
        Assert.Same(balls, group.ActiveToggle);

        // Tapping the toggle that is already on is the case where AllowSwitchOff decides: without
        // it, the tap changes nothing.
        ui.Tap(new Vector2(340, 140));
        Assert.Equal(stillOnAfterTappingIt, balls.IsOn);
        Assert.False(cannons.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_from_the_press_and_keeps_its_value_in_range()
    {
        var ui = UIScene.Create();
        var slider = UIScene.ImageBox(ui.Root, "Volume", 100, 100, 400, 40).SceneObject.AddComponent<Slider>();
        var area = RectTransform.Create(slider.SceneObject, "Fill Area");
        area.Stretch();
        var fill = RectTransform.Create(area.SceneObject, "Fill");
        fill.Stretch();
        slider.FillRect = fill;
        // The slider is 400 pixels wide and starts at x = 100, so with this maximum the value is
        // simply x - 100.
        slider.MaxValue = 400;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        ui.Host.Input.Touch(0, new Vector2(200, 120));
        ui.Step();
        // Far less than the drag threshold, yet the slider follows at once.
        ui.Host.Input.Touch(0, new Vector2(204, 130));
        ui.Step();
        ui.Host.Input.Touch(0, new Vector2(900, 120));
        ui.Step();
        ui.Host.Input.Lift(0);
        ui.Step();

        // A touch at 900 is far beyond the right end and is held to 400. Lifting the finger adds
        // no further event.
        Assert.Equal(new[] { 100f, 104f, 400f }, values);
        RectAssert.Equal(new Rect(100, 100, 400, 40), fill.ScreenRect);
        slider.Value = -3;
        Assert.Equal(0f, slider.Value);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // 0.34 of 10 is 3.4, which rounds to 3. The fill then covers 3/10 of 400 pixels, the 120
        // checked below once a step has laid it out.
        slider.NormalizedValue = 0.34f;
        Assert.Equal(3f, slider.Value);
        ui.Step();
        RectAssert.Equal(new Rect(100, 100, 120, 40), fill.ScreenRect);
    }

    [Fact]
    public void State_tints_fade_on_real_time_even_while_the_game_is_frozen()
    {
        var ui = UIScene.Create();
        var (button, _) = UIScene.CountingButton(ui.Root, "Pause", 100, 100, 100, 100);
        var colors = ColorBlock.Default with { FadeDuration = 0.1f };
        button.Colors = colors;
        var image = (Image)button.TargetGraphic!;
        ui.Engine.Time.Scale = 0f;
        ui.Step();
        Assert.Equal(colors.Normal, image.Tint);

        ui.Host.Input.Touch(0, new Vector2(150, 150));
        // The fade takes 0.1 s, three frames of 1/30 s, so four steps finish it although game time
        // stands still.
        ui.Step(4);
        Assert.Equal(SelectionState.Pressed, button.SelectionState);
        Assert.Equal(colors.Pressed, image.Tint);
        Assert.Equal(colors.Pressed, ui.DrawList().Single().Color);

        ui.Host.Input.Lift(0);
        button.Interactable = false;
        ui.Step();
        // One frame is about a third of the fade, so the tint must still be on its way; an instant
        // jump would fail here.
        Assert.NotEqual(colors.Disabled, image.Tint);
        ui.Step(3);
        Assert.Equal(colors.Disabled, image.Tint);
    }
}
