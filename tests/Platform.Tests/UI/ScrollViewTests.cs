/*
 * Checks scrolling by finger, by wheel and from code on a list of ten cards seen through a masked
 * viewport. BuildList assembles the scene and steps once so that the layout is ready, and the
 * returned List record gives the tests the scroll view, its content and the click counters.
 * Gestures go through UIScene, which steps a frame for each input change. Most checks read Y, the
 * content's offset, which is 0 at the top and Hidden at the bottom.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class ScrollViewTests
{
    private const int Cards = 10;
    private const float CardHeight = 100;
    private const float Gap = 10;
    // 10 cards of 100 with 9 gaps of 10 in a 300 high viewport: 790 units can scroll out of view.
    private const float Hidden = Cards * CardHeight + (Cards - 1) * Gap - 300;
    /// <summary>
    /// Centre of the viewport, which spans 100 to 500 across and 100 to 400 up, so gestures from
    /// here begin on the list.
    /// </summary>
    private static readonly Vector2 Middle = new(300, 250);

    /// <summary>
    /// Clicks holds one function per card, in card order, that returns the current count when
    /// called rather than a stored number.
    /// </summary>
    private sealed record List(UIScene Ui, ScrollView Scroll, RectTransform Content, RectTransform Viewport, List<Func<int>> Clicks)
    {
        /// <summary>
        /// The content hangs from the viewport's top edge by its own top, so a larger Y moves it up
        /// and brings later cards into view.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;

        /// <summary>Steps until the list stands still with no speed left; false if it still moves after the cap.</summary>
        public bool Settle(int maxFrames = 300)
        {
            for (var i = 0; i < maxFrames; i++)
            {
                var before = Y;
                Ui.Step();
                // Both conditions are needed: the position can repeat for one frame while there is
                // still speed left, for example where an overshoot turns round.
                if (Y == before && Scroll.Velocity == Vector2.Zero) return true;
            }
            return false;
        }
    }

    /// <summary>A 400 x 300 viewport at (100, 100) holding a column of ten card buttons under a size-fitted content.</summary>
    private static List BuildList()
    {
        var ui = UIScene.Create();
        var viewportImage = UIScene.ImageBox(ui.Root, "Viewport", 100, 100, 400, 300);
        var viewport = viewportImage.RectTransform;
        viewport.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create(viewport.SceneObject, "Content");
        // Anchored across the full top edge with a zero SizeDelta, the content takes its width of
        // 400 from the viewport; the fitter below sets its height from the cards.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.Spacing = Gap);
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var clicks = new List<Func<int>>();
        // The zero positions are placeholders, because the layout group arranges the cards in a
        // column.
        for (var i = 0; i < Cards; i++) clicks.Add(UIScene.CountingButton(content.SceneObject, $"Card{i}", 0, 0, 400, CardHeight).Clicks);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        ui.Step();
        return new List(ui, scroll, content, viewport, clicks);
    }

    [Fact]
    public void The_content_fits_its_cards_and_starts_at_the_top()
    {
        var list = BuildList();

        Assert.Equal(Hidden + 300, list.Content.Size.Y, 3);
        Assert.Equal(0f, list.Y, 3);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 4);
        // The first card's top meets the viewport's top at 400, so its lower edge is at 300.
        RectAssert.Equal(new Rect(100, 300, 400, 100), list.Content.SceneObject.FindChild("Card0")!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void A_fling_glides_on_after_release_and_comes_to_rest_inside_its_bounds_without_clicking()
    {
        var list = BuildList();

        // The finger stays down so that the position and speed can be read before the release; 150
        // pixels over 5 frames are steps of 30.
        list.Ui.Drag(Middle, Middle + new Vector2(0, 150), frames: 5, lift: false);
        // The content follows the finger from where the drag took over (after the first 30 pixel step).
        var released = list.Y;
        Assert.Equal(120f, released, 2);
        Assert.True(list.Scroll.Velocity.Y > 0f);
        list.Ui.Host.Input.Lift(0);

        Assert.True(list.Settle());
        Assert.True(list.Y > released + 50f, $"glided from {released} to {list.Y}");
        Assert.InRange(list.Y, 0f, Hidden);
        // The press began on a card, but once it has become a drag the release must not count as a
        // click.
        Assert.All(list.Clicks, c => Assert.Equal(0, c()));
    }

    [Fact]
    public void A_fling_towards_the_near_end_runs_past_it_and_settles_exactly_on_it()
    {
        var list = BuildList();
        // Normalized 0.1 puts Y at 0.9 * 790 = 711, only 79 units short of the end, so the fling
        // has enough speed to overrun it.
        list.Scroll.VerticalNormalizedPosition = 0.1f;
        list.Ui.Drag(Middle, Middle + new Vector2(0, 150), frames: 3);

        // The overshoot springs back within a few frames, so the largest Y is tracked frame by
        // frame instead of being read once at the end.
        var furthest = list.Y;
        for (var i = 0; i < 30; i++)
        {
            list.Ui.Step();
            furthest = MathF.Max(furthest, list.Y);
        }

        Assert.True(furthest > Hidden + 1f, $"ran out to {furthest}");
        Assert.True(list.Settle());
        Assert.Equal(Hidden, list.Y, 2);
    }

    /// <summary>
    /// At the top (1) a downward pull leaves the range below 0; at the bottom (0) an upward pull
    /// leaves it above Hidden.
    /// </summary>
    [Theory]
    [InlineData(1f, -200f, 0f)]
    [InlineData(0f, 200f, Hidden)]
    public void Pulled_past_an_end_it_stretches_less_than_the_finger_and_springs_back(float startNormalized, float pull, float end)
    {
        var list = BuildList();
        list.Scroll.VerticalNormalizedPosition = startNormalized;
        list.Ui.Step();
        Assert.Equal(end, list.Y, 2);

        list.Ui.Drag(Middle, Middle + new Vector2(0, pull), frames: 5, lift: false);
        // Signed distance past the end, which must point the same way as the pull; for a pull of
        // 200 its size has to lie between 20 and 180.
        var over = list.Y - end;
        Assert.Equal(MathF.Sign(pull), MathF.Sign(over));
        Assert.InRange(MathF.Abs(over), 20f, MathF.Abs(pull) - 20f);
        list.Ui.Host.Input.Lift(0);

        list.Ui.Step(30);
        Assert.Equal(end, list.Y, 2);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
    }

    [Fact]
    public void It_glides_while_the_game_is_frozen_and_stops_when_told()
    {
        var list = BuildList();
        // With game time stopped the glide must still advance, so a paused game can keep its menus
        // scrolling.
        list.Ui.Engine.Time.Scale = 0f;
        list.Ui.Drag(Middle, Middle + new Vector2(0, 120), frames: 4);

        // Drag lifts the finger and steps once more, so this is the position one frame into the
        // glide.
        var released = list.Y;
        list.Ui.Step(3);
        Assert.True(list.Y > released);

        list.Scroll.StopMovement();
        var stopped = list.Y;
        list.Ui.Step(5);
        // Compared without tolerance, since a stopped list must not creep at all.
        Assert.Equal(stopped, list.Y);
    }

    [Fact]
    public void Setting_the_content_position_snaps_a_card_to_the_top_of_the_view()
    {
        var list = BuildList();
        var card = list.Content.SceneObject.FindChild("Card4")!.GetComponent<RectTransform>()!;

        // Each card takes 110 units with its gap, so an offset of 440 brings Card4 to the top
        // edge. The normalized position is then 1 - 440 / 790, about 0.443.
        list.Content.AnchoredPosition = new Vector2(0, 4 * (CardHeight + Gap));
        list.Ui.Step();

        Assert.Equal(list.Viewport.ScreenRect.YMax, card.ScreenRect.YMax, 2);
        Assert.Equal(1f - 4 * (CardHeight + Gap) / Hidden, list.Scroll.VerticalNormalizedPosition, 4);
        // The offset lies within the bounds, so further frames must not pull it elsewhere.
        list.Ui.Step(10);
        Assert.Equal(4 * (CardHeight + Gap), list.Y, 2);
    }

    [Fact]
    public void Normalized_position_runs_from_the_bottom_to_the_top_and_the_wheel_scrolls_within_bounds()
    {
        var list = BuildList();

        list.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(Hidden / 2, list.Y, 2);

        list.Ui.Host.Input.MousePosition = Middle;
        // A negative wheel value scrolls towards the bottom and so raises Y, by ScrollSensitivity
        // units per notch.
        list.Ui.Host.Input.PendingWheel = -3;
        list.Ui.Step();
        Assert.Equal(Hidden / 2 + 3 * list.Scroll.ScrollSensitivity, list.Y, 2);

        // A large turn the other way stops at 0 in the same frame, without the stretch a finger
        // drag has.
        list.Ui.Host.Input.PendingWheel = 100;
        list.Ui.Step();
        Assert.Equal(0f, list.Y, 2);
    }

    [Fact]
    public void A_tap_on_a_card_clicks_it_and_a_card_scrolled_out_of_the_viewport_cannot_be_tapped()
    {
        var list = BuildList();

        // Card0 covers window y 300 to 400, so this tap lands on it, and a finger that does not
        // move must leave the list where it is.
        list.Ui.Tap(new Vector2(300, 350));
        Assert.Equal(1, list.Clicks[0]());
        Assert.Equal(0f, list.Y);

        // Card 3 lies below the viewport's bottom edge (y 100) at window y 0..70.
        list.Ui.Tap(new Vector2(300, 50));
        Assert.Equal(0, list.Clicks[3]());
    }
}
