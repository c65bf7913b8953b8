/*
 * Checks how keyboard and gamepad focus picks, moves between and presses controls. A test builds a
 * fresh Grid, changes the scene or sends keys through the fake host input, steps frames, then
 * reads UIFocus or the click counters. Scene changes only reach the focus on a step, so a step
 * comes between each change and its assertion; Key and Button make their own.
 */
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

/// <summary>The keyboard and gamepad focus on a small grid of buttons: two in the top row, one below, on a panel.</summary>
public class FocusTests
{
    private sealed class Grid
    {
        public Grid()
        {
            // Button centres are Left (200, 540), Right (800, 540) and Bottom (500, 140), with y
            // running up. From Bottom, both upper buttons are therefore equally far away.
            Scene = UIScene.Create();
            Panel = UIScene.Box(Scene.Root, "Panel", 0, 0, 1280, 720).SceneObject;
            (Left, LeftClicks) = UIScene.CountingButton(Panel, "Left", 100, 500, 200, 80);
            (Right, _) = UIScene.CountingButton(Panel, "Right", 700, 500, 200, 80);
            (Bottom, BottomClicks) = UIScene.CountingButton(Panel, "Bottom", 400, 100, 200, 80);
            // The panel's main button is set in the callback, so Bottom must already exist here.
            // Being last in screen order, it also shows that the starting focus comes from
            // MainButton and not from list order.
            FocusPanel = Panel.AddComponent<FocusPanel>(p => p.MainButton = Bottom);
            Scene.Step();
        }

        public UIScene Scene { get; }
        public SceneObject Panel { get; }
        public FocusPanel FocusPanel { get; }
        public Button Left { get; }
        public Button Right { get; }
        public Button Bottom { get; }
        public Func<int> LeftClicks { get; }
        public Func<int> BottomClicks { get; }
        public UIFocus Focus => Scene.Engine.GetSystem<UIFocus>()!;

        /// <summary>
        /// Press and release fall in separate frames, so sending the same key twice counts as two
        /// presses instead of one long hold.
        /// </summary>
        public void Key(Key key)
        {
            Scene.Host.Input.PressKey(key);
            Scene.Step();
            Scene.Host.Input.ReleaseKey(key);
            Scene.Step();
        }

        public void Button(GamepadButton button)
        {
            Scene.Host.Input.PressButton(button);
            Scene.Step();
            Scene.Host.Input.ReleaseButton(button);
            Scene.Step();
        }
    }

    [Fact]
    public void The_focus_starts_on_the_main_button_and_lists_the_controls_in_screen_order()
    {
        var grid = new Grid();
        Assert.Same(grid.FocusPanel, grid.Focus.TopPanel);
        Assert.Same(grid.Bottom, grid.Focus.Focused);
        Assert.Equal([grid.Left, grid.Right, grid.Bottom], grid.Focus.Focusables);
    }

    /// <summary>
    /// Every walk starts on Bottom. Up finds Left and Right at equal distance and the tie goes to
    /// Left, the earlier in screen order. Left from Bottom also reaches Left, since a control
    /// counts as lying that way even when it is off the axis. A second Right, or Down from Bottom,
    /// has no target and leaves the focus alone.
    /// </summary>
    public static TheoryData<Key[], string> Walks => new()
    {
        { [Key.Up], "Left" },
        { [Key.Up, Key.Right], "Right" },
        { [Key.Up, Key.Right, Key.Right], "Right" },
        { [Key.Up, Key.Right, Key.Down], "Bottom" },
        { [Key.Down], "Bottom" },
        { [Key.Left], "Left" },
        { [Key.Up, Key.Left], "Left" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_arrows_move_the_focus_to_the_nearest_control_that_way_and_stop_at_the_edge(Key[] keys, string expected)
    {
        var grid = new Grid();
        foreach (var key in keys) grid.Key(key);
        Assert.Equal(expected, grid.Focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void The_d_pad_moves_and_A_presses_as_the_arrows_and_enter_do()
    {
        var grid = new Grid();
        // Up lands on Left, so both presses below must count there and none on Bottom, the main
        // button.
        grid.Button(GamepadButton.DPadUp);
        grid.Button(GamepadButton.A);
        Assert.Equal(1, grid.LeftClicks());
        grid.Key(Key.Enter);
        Assert.Equal(2, grid.LeftClicks());
        Assert.Equal(0, grid.BottomClicks());
    }

    [Fact]
    public void A_hidden_or_disabled_control_never_takes_the_focus()
    {
        var grid = new Grid();
        grid.Bottom.Interactable = false;
        grid.Left.SceneObject.SetActive(false);
        grid.Scene.Step();
        // With Bottom unusable and Left inactive, Right is the one candidate, so the focus leaves
        // the main button by itself and the two arrows below find nowhere to go.
        Assert.Same(grid.Right, grid.Focus.Focused);
        grid.Key(Key.Left);
        grid.Key(Key.Down);
        Assert.Same(grid.Right, grid.Focus.Focused);
        grid.Key(Key.Enter);
        Assert.Equal(0, grid.BottomClicks());
    }

    [Fact]
    public void A_control_faded_to_nothing_by_its_group_is_hidden_to_the_focus()
    {
        var grid = new Grid();
        // The group sits on the button's own object, which stays active and interactable; only the
        // zero alpha takes it out of the list.
        grid.Bottom.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        grid.Scene.Step();
        Assert.DoesNotContain(grid.Bottom, grid.Focus.Focusables);
        Assert.NotSame(grid.Bottom, grid.Focus.Focused);
    }

    [Fact]
    public void A_panel_opened_on_top_takes_the_focus_and_gives_it_back_where_it_was_when_it_closes()
    {
        var grid = new Grid();
        // Moving to Left first makes the last assertion meaningful: a panel that forgot its place
        // would return to its main button, Bottom.
        grid.Key(Key.Up);
        // The dialog is a child of the grid's panel, so the nested FocusPanel has to win over the
        // one around it.
        var dialog = UIScene.Box(grid.Panel, "Dialog", 300, 250, 600, 300).SceneObject;
        var (yes, yesClicks) = UIScene.CountingButton(dialog, "Yes", 350, 300, 150, 80);
        dialog.AddComponent<FocusPanel>(p => p.MainButton = yes);
        grid.Scene.Step();
        Assert.Same(yes, grid.Focus.Focused);
        Assert.DoesNotContain(grid.Left, grid.Focus.Focusables);
        grid.Key(Key.Enter);
        Assert.Equal(1, yesClicks());
        Assert.Equal(0, grid.LeftClicks());

        dialog.SetActive(false);
        grid.Scene.Step();
        Assert.Same(grid.Left, grid.Focus.Focused);
    }

    [Fact]
    public void A_panel_on_a_later_canvas_is_on_top_and_without_any_panel_the_keys_press_nothing()
    {
        var grid = new Grid();
        var over = grid.Scene.AddCanvas("Over", sortOrder: 5);
        var (ok, _) = UIScene.CountingButton(over.SceneObject, "Ok", 500, 300, 200, 80);
        // No MainButton is given, so the focus must find the panel's only control unaided.
        over.SceneObject.AddComponent<FocusPanel>();
        grid.Scene.Step();
        Assert.Same(ok, grid.Focus.Focused);

        over.SceneObject.SetActive(false);
        grid.Panel.SetActive(false);
        grid.Scene.Step();
        Assert.Null(grid.Focus.TopPanel);
        grid.Key(Key.Enter);
        Assert.Equal(0, grid.BottomClicks());
    }

    [Fact]
    public void Without_arrow_navigation_the_tab_keys_step_through_the_controls_in_screen_order_round_to_the_first()
    {
        var grid = new Grid();
        grid.FocusPanel.ArrowsMoveFocus = false;
        grid.Key(Key.Up);
        Assert.Same(grid.Bottom, grid.Focus.Focused);
        // Bottom is last in screen order, so Tab wraps to Left; the left shoulder button then
        // steps back from the first control and wraps to the last.
        grid.Key(Key.Tab);
        Assert.Same(grid.Left, grid.Focus.Focused);
        grid.Button(GamepadButton.LeftShoulder);
        Assert.Same(grid.Bottom, grid.Focus.Focused);
    }

    [Fact]
    public void The_outline_is_drawn_round_the_focused_control_above_everything()
    {
        var grid = new Grid();
        grid.Focus.OutlineSprite = SpriteShapes.Ring("ring", 64, 6f, Color.White);
        grid.Focus.OutlinePadding = 10f;
        grid.Scene.Step();
        var items = new List<UIDrawItem>();
        grid.Scene.UI.CollectDrawList(items);
        // Bottom covers (400, 100, 200, 80), so a padding of 10 on each side gives (390, 90, 220,
        // 100). Later items draw over earlier ones, hence the check on the last.
        var bottom = RectTransform.Of(grid.Bottom.SceneObject).ScreenRect;
        Assert.Equal(new Rect(bottom.X - 10, bottom.Y - 10, bottom.Width + 20, bottom.Height + 20), items[^1].ScreenRect);
    }
}
