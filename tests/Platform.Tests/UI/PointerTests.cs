/*
 * Checks how taps, touches and the mouse find the element they hit and which events it receives.
 * Tests build overlapping elements, step once so that they are laid out, feed positions through
 * the fake host input or the Tap and Drag helpers, and compare click counts. Two small journal
 * components record handler calls in order where the sequence itself matters. Later siblings lie
 * above earlier ones, so the order of creation is part of each set-up.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Lies inside both of the overlapping buttons in the tests that use it, so the count shows
    /// which one was hit.
    /// </summary>
    private static readonly Vector2 Overlap = new(250, 250);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_reaches_the_top_button_and_not_the_one_beneath(bool bottomOnALowerCanvas)
    {
        var ui = UIScene.Create();
        var (_, topClicks) = UIScene.CountingButton(ui.Root, "Top", 200, 200, 200, 100);
        // A canvas enabled later but sorted lower draws, and is hit, beneath.
        var bottomParent = bottomOnALowerCanvas ? ui.AddCanvas("Under", sortOrder: -5).SceneObject : ui.Root;
        var (_, bottomClicks) = UIScene.CountingButton(bottomParent, "Bottom", 100, 150, 200, 200);
        // Bottom was created last and would lie on top; setting Top's parent again makes it the
        // last child and puts it back above.
        if (!bottomOnALowerCanvas) bottomParent.FindChild("Top")!.SetParent(bottomParent, keepWorldPose: false);
        ui.Step();

        ui.Tap(Overlap);
        Assert.Equal((1, 0), (topClicks(), bottomClicks()));

        // This point is inside Bottom alone, which shows that the lower button does work when
        // nothing covers it.
        ui.Tap(new Vector2(120, 160));
        Assert.Equal((1, 1), (topClicks(), bottomClicks()));
    }

    /// <summary>
    /// Three ways to make a button unusable while its object stays active and visible, so it still
    /// takes the hit.
    /// </summary>
    public enum Disabling { NotInteractable, GroupNotInteractable, ButtonComponentOff }

    [Theory]
    [InlineData(Disabling.NotInteractable)]
    [InlineData(Disabling.GroupNotInteractable)]
    [InlineData(Disabling.ButtonComponentOff)]
    public void A_button_that_cannot_be_used_swallows_the_click_and_passes_nothing_beneath(Disabling how)
    {
        var ui = UIScene.Create();
        var (_, beneathClicks) = UIScene.CountingButton(ui.Root, "Beneath", 100, 150, 300, 300);
        var (button, clicks) = UIScene.CountingButton(ui.Root, "Fire", 200, 200, 200, 100);
        switch (how)
        {
            case Disabling.NotInteractable: button.Interactable = false; break;
            case Disabling.GroupNotInteractable: button.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Disabling.ButtonComponentOff: button.Enabled = false; break;
        }
        ui.Step();

        ui.Tap(Overlap);

        Assert.Equal((0, 0), (clicks(), beneathClicks()));
        // Pressing from code is refused as well, not just the tap.
        Assert.False(button.Press());
    }

    /// <summary>
    /// The first two take the button away, so the tap falls through to the one beneath. The other
    /// three lay a full-size picture over everything, and only BlocksRaycasts decides whether it
    /// stops the tap.
    /// </summary>
    public enum Covering { Hidden, ParentHidden, BlockingGroup, InvisibleBlockingGroup, PassThroughGroup }

    [Theory]
    [InlineData(Covering.Hidden, 0, 1)]
    [InlineData(Covering.ParentHidden, 0, 1)]
    [InlineData(Covering.BlockingGroup, 0, 0)]
    [InlineData(Covering.InvisibleBlockingGroup, 0, 0)]
    [InlineData(Covering.PassThroughGroup, 1, 0)]
    public void A_hidden_or_covered_button_receives_nothing(Covering how, int expectedButtonClicks, int expectedBeneathClicks)
    {
        var ui = UIScene.Create();
        var (_, beneathClicks) = UIScene.CountingButton(ui.Root, "Beneath", 0, 0, 1280, 720);
        // In the Hidden case the holder stays active over the whole screen, yet the tap must pass
        // it: a plain box is no target.
        var holder = UIScene.Box(ui.Root, "Holder", 0, 0, 1280, 720).SceneObject;
        var (button, clicks) = UIScene.CountingButton(holder, "Play", 200, 200, 200, 100);
        if (how is Covering.BlockingGroup or Covering.InvisibleBlockingGroup or Covering.PassThroughGroup)
        {
            var overlay = UIScene.ImageBox(ui.Root, "Overlay", 0, 0, 1280, 720);
            var group = overlay.SceneObject.AddComponent<CanvasGroup>();
            // Zero alpha must not stop a blocking group from blocking, unlike an inactive object,
            // which lets taps through.
            group.Alpha = how == Covering.InvisibleBlockingGroup ? 0f : 0.6f;
            // The pass-through overlay is skipped, and the tap then stops at Play, so Beneath
            // still gets nothing.
            group.BlocksRaycasts = how != Covering.PassThroughGroup;
        }
        if (how == Covering.Hidden) button.SceneObject.SetActive(false);
        if (how == Covering.ParentHidden) holder.SetActive(false);
        ui.Step();

        ui.Tap(Overlap);

        Assert.Equal((expectedButtonClicks, expectedBeneathClicks), (clicks(), beneathClicks()));
    }

    /// <summary>A click whose press and release both fall between two frames, as a touchpad tap gives.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicks_pressed_and_released_between_two_frames_each_click_the_button(int clicks)
    {
        var ui = UIScene.Create();
        var (_, counted) = UIScene.CountingButton(ui.Root, "Fire", 200, 200, 200, 100);
        ui.Step();

        for (var i = 0; i < clicks; i++)
        {
            // Both edges arrive before the step, so input that only looked at whether the button
            // is down at frame time would miss the click.
            ui.Host.Input.QuickClick(new Vector2(300, 250));
            ui.Step(2);
        }

        Assert.Equal(clicks, counted());
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click_but_wandering_off_and_back_is()
    {
        var ui = UIScene.Create();
        var (_, leftClicks) = UIScene.CountingButton(ui.Root, "Left", 100, 100, 100, 100);
        var (_, rightClicks) = UIScene.CountingButton(ui.Root, "Right", 300, 100, 100, 100);
        ui.Step();

        // Press and release hit different buttons, so neither may count.
        ui.Drag(new Vector2(150, 150), new Vector2(350, 150), frames: 4);
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));

        ui.Host.Input.Touch(0, new Vector2(150, 150));
        ui.Step();
        ui.Host.Input.Touch(0, new Vector2(350, 150));
        ui.Step();
        // The finger returns 10 pixels from where it began but still on Left. What counts is that
        // the release is over the pressed element, not the path between.
        ui.Host.Input.Touch(0, new Vector2(160, 150));
        ui.Step();
        ui.Host.Input.Lift(0);
        ui.Step();
        Assert.Equal((1, 0), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void Whether_a_finger_is_over_the_interface_and_began_over_it_is_known_per_finger()
    {
        var ui = UIScene.Create();
        UIScene.CountingButton(ui.Root, "Fire", 1100, 50, 150, 150);
        ui.Step();
        var input = ui.Host.Input;

        input.Touch(0, new Vector2(1150, 100));
        input.Touch(1, new Vector2(400, 400));
        ui.Step();
        Assert.True(ui.UI.IsPointerOverUI(0));
        Assert.True(ui.UI.PointerBeganOverUI(0));
        Assert.False(ui.UI.IsPointerOverUI(1));
        Assert.False(ui.UI.PointerBeganOverUI(1));

        // The fingers swap places: being over the interface follows the present position, while
        // where the touch began stays fixed for as long as it lasts.
        input.Touch(0, new Vector2(600, 300));
        input.Touch(1, new Vector2(1150, 100));
        ui.Step();
        Assert.False(ui.UI.IsPointerOverUI(0));
        Assert.True(ui.UI.PointerBeganOverUI(0));
        Assert.True(ui.UI.IsPointerOverUI(1));
        Assert.False(ui.UI.PointerBeganOverUI(1));

        input.Lift(0);
        input.Lift(1);
        ui.Step();
        // The answer about where a touch began outlives the lift by one frame, so code that acts
        // on the release can still ask; the next step clears it.
        Assert.True(ui.UI.PointerBeganOverUI(0));
        ui.Step();
        Assert.False(ui.UI.PointerBeganOverUI(0));
        Assert.False(ui.UI.IsPointerOverUI(1));
    }

    [Fact]
    public void Game_components_hear_press_release_click_and_drags_through_the_handler_interfaces()
    {
        var ui = UIScene.Create();
        var panel = UIScene.ImageBox(ui.Root, "Pad", 100, 100, 400, 400);
        var journal = panel.SceneObject.AddComponent<PointerJournal>();
        var label = RectTransform.Create(panel.SceneObject, "Label").SceneObject.AddComponent<Text>();
        // The label accepts hits but has no handlers, so a pointer that lands on it must still be
        // reported to the journal on the pad around it.
        label.RaycastTarget = true;
        ui.Step();

        ui.Tap(new Vector2(300, 300));
        Assert.Equal(new[] { "down", "potential", "up", "click" }, journal.Events);

        journal.Events.Clear();
        // Moving 40 pixels in 4 frames gives 10 a frame. The first movement already starts the
        // drag and is reported in full, and once dragging, the release brings "up" and "end" but
        // no "click".
        ui.Drag(new Vector2(300, 300), new Vector2(300, 340), frames: 4);
        Assert.Equal(new[] { "down", "potential", "begin", "drag 0,10", "drag 0,10", "drag 0,10", "drag 0,10", "up", "end" }, journal.Events);
    }

    [Fact]
    public void An_element_hidden_by_its_own_click_handler_is_not_clicked_again_and_lets_the_next_tap_through()
    {
        var ui = UIScene.Create();
        var (_, beneathClicks) = UIScene.CountingButton(ui.Root, "Beneath", 0, 0, 1280, 720);
        var (button, clicks) = UIScene.CountingButton(ui.Root, "Close", 200, 200, 200, 100);
        // The listener runs during the click itself, after the counting one, so the button
        // disappears while its event is being handled. The second tap then goes to Beneath.
        button.OnClick.AddListener(() => button.SceneObject.SetActive(false));
        ui.Step();

        ui.Tap(Overlap);
        ui.Tap(Overlap);

        Assert.Equal((1, 1), (clicks(), beneathClicks()));
    }

    [Fact]
    public void The_mouse_highlights_what_it_hovers_and_tells_enter_and_exit_once()
    {
        var ui = UIScene.Create();
        var (button, _) = UIScene.CountingButton(ui.Root, "Shop", 200, 200, 200, 100);
        var hoverJournal = button.SceneObject.AddComponent<HoverJournal>();
        // The mouse starts away from the button, so that moving onto it is a real entry.
        ui.Host.Input.MousePosition = new Vector2(900, 600);
        ui.Step();

        ui.Host.Input.MousePosition = new Vector2(250, 250);
        // Two frames of hovering must still give one "enter".
        ui.Step(2);
        Assert.Equal(SelectionState.Highlighted, button.SelectionState);

        ui.Host.Input.MousePosition = new Vector2(900, 600);
        ui.Step();
        Assert.Equal(SelectionState.Normal, button.SelectionState);
        Assert.Equal(new[] { "enter", "exit" }, hoverJournal.Events);
    }

    /// <summary>
    /// Shares the button's object, so the button's own highlighting and this component must both
    /// hear the same pointer.
    /// </summary>
    private sealed class HoverJournal : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerEnter(PointerEventData pointer) => Events.Add("enter");
        public void OnPointerExit(PointerEventData pointer) => Events.Add("exit");
    }

    private sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerDown(PointerEventData pointer) => Events.Add("down");
        public void OnPointerUp(PointerEventData pointer) => Events.Add("up");
        public void OnPointerClick(PointerEventData pointer) => Events.Add("click");
        public void OnInitializePotentialDrag(PointerEventData pointer) => Events.Add("potential");
        public void OnBeginDrag(PointerEventData pointer) => Events.Add("begin");
        /// <summary>
        /// Records the movement since the last event as well, so the test can see that no part of
        /// the drag is lost or repeated.
        /// </summary>
        public void OnDrag(PointerEventData pointer) => Events.Add($"drag {pointer.Delta.X},{pointer.Delta.Y}");
        public void OnEndDrag(PointerEventData pointer) => Events.Add("end");
    }
}
