/*
 * Checks where layout groups put their children and how large they make them. Each test builds a
 * box with a group, adds children through Child, steps the scene to run the layout, and compares
 * rectangles with sums worked out by hand. The last test runs the layout through LayoutRebuilder
 * instead, in the middle of a frame.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The size given here holds only while the group does not control its children; with
    /// ChildControlWidth or ChildControlHeight on, the LayoutElement's values decide, which is why
    /// such tests pass zeros.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, float width, float height, Action<LayoutElement>? element = null)
    {
        var rect = RectTransform.Create(parent, name);
        rect.SizeDelta = new Vector2(width, height);
        if (element != null) rect.SceneObject.AddComponent(element);
        return rect;
    }

    [Fact]
    public void A_vertical_layout_places_five_cards_with_padding_and_spacing_and_the_fitter_grows_the_content()
    {
        var ui = UIScene.Create();
        var content = UIScene.Box(ui.Root, "Content", 100, 50, 400, 10);
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new Padding(10, 10, 20, 30);
            g.Spacing = 15;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        content.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var cards = Enumerable.Range(0, 5).Select(i => Child(content.SceneObject, $"Card{i}", 300, 100)).ToList();
        ui.Step();

        // Padding is left, right, top, bottom, so the height is 20 + 500 + 60 + 30 = 610, grown
        // from the 10 the box starts with.
        Assert.Equal(20 + 5 * 100 + 4 * 15 + 30, content.Size.Y, 3);
        // Cards hang from the top edge, which moves when the fitter grows the box, so it is read
        // after the step. Each card lies 100 + 15 = 115 below the one before; across, centring
        // leaves (400 - 300) / 2 = 50 on the left.
        var top = content.ScreenRect.YMax;
        for (var i = 0; i < cards.Count; i++)
            RectAssert.Equal(new Rect(100 + 50, top - 20 - i * 115 - 100, 300, 100), cards[i].ScreenRect);
    }

    [Fact]
    public void Controlled_children_share_spare_room_by_flexibility_and_shrink_towards_their_minimum()
    {
        var ui = UIScene.Create();
        var box = UIScene.Box(ui.Root, "Box", 0, 0, 400, 520);
        box.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 10;
            g.ChildControlWidth = g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
        });
        var fixedHeight = Child(box.SceneObject, "Header", 0, 0, e => e.PreferredHeight = 60);
        var stretchy = Child(box.SceneObject, "Body", 0, 0, e => { e.PreferredHeight = 100; e.FlexibleHeight = 3; });
        var alsoStretchy = Child(box.SceneObject, "Footer", 0, 0, e => { e.MinHeight = 20; e.PreferredHeight = 40; e.FlexibleHeight = 1; });
        ui.Step();

        // 520 - (60 + 100 + 40 + 2 * 10) = 300 spare: three quarters to the body, one to the footer.
        Assert.Equal(new[] { 60f, 325f, 115f }, new[] { fixedHeight, stretchy, alsoStretchy }.Select(r => MathF.Round(r.Size.Y, 3)));
        Assert.All(new[] { fixedHeight, stretchy, alsoStretchy }, r => Assert.Equal(400f, r.Size.X, 3));
        // The header takes 60 from the top and the spacing 10, so the body's upper edge is at 450.
        Assert.Equal(520f - 60f - 10f, stretchy.ScreenRect.YMax, 3);

        box.SizeDelta = new Vector2(400, 120);
        ui.Step();
        // Preferred 220 against 120, minimum 40: every child gets the same 4/9 of the way from its minimum (0 unless given) to its preferred size.
        var shrink = (120f - 20f - 20f) / (220f - 20f - 20f);
        // The factor is 80 / 180. The header becomes 26.67, the body 44.44 and the footer 28.89,
        // which with 20 of spacing fill the 120 exactly.
        Assert.Equal(60f * shrink, fixedHeight.Size.Y, 3);
        Assert.Equal(20f + 20f * shrink, alsoStretchy.Size.Y, 3);
    }

    [Fact]
    public void A_horizontal_layout_centres_its_row_and_skips_hidden_and_ignored_children()
    {
        var ui = UIScene.Create();
        var row = UIScene.Box(ui.Root, "Row", 0, 0, 500, 100);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var a = Child(row.SceneObject, "A", 100, 50);
        var hidden = Child(row.SceneObject, "Hidden", 100, 50);
        hidden.SceneObject.SetActive(false);
        var b = Child(row.SceneObject, "B", 100, 50);
        // Ignoring the layout leaves the badge at its own anchored position, measured from the
        // middle of the row at (250, 50) to its own centre.
        var badge = Child(row.SceneObject, "Badge", 30, 30, e => e.IgnoreLayout = true);
        badge.AnchoredPosition = new Vector2(7, 7);
        var c = Child(row.SceneObject, "C", 100, 80);
        ui.Step();

        // The three cards and two gaps take 340 of 500, so the row starts at 80. Had the hidden
        // card kept its place or even just its gap, all three would shift.
        Assert.Equal(new[] { 80f, 200f, 320f }, new[] { a, b, c }.Select(r => r.ScreenRect.X));
        Assert.Equal(25f, a.ScreenRect.Y, 3);
        Assert.Equal(10f, c.ScreenRect.Y, 3);
        RectAssert.Equal(new Rect(250 + 7 - 15, 50 + 7 - 15, 30, 30), badge.ScreenRect);
    }

    [Fact]
    public void A_forced_rebuild_places_cards_added_this_frame_before_the_frame_ends()
    {
        var ui = UIScene.Create();
        var content = UIScene.Box(ui.Root, "Content", 0, 0, 400, 1000);
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 10);
        ui.Step();
        var cards = Enumerable.Range(0, 3).Select(i => Child(content.SceneObject, $"Card{i}", 400, 100)).ToList();
        // The cards still lie on one another, which shows that adding them did not lay them out
        // and that the rebuild below does the work.
        Assert.Equal(cards[0].Transform.Position, cards[2].Transform.Position);

        // A card is passed and not the content, so the rebuild has to find its way up to the group
        // that places the card.
        LayoutRebuilder.ForceRebuild(cards[2]);

        var inContent = content.Transform.InverseTransformPoint(cards[2].Transform.Position);
        // The content's pivot is its bottom left; the card's pivot is its centre.
        Assert.Equal(1000f - 2 * 110f - 50f, inContent.Y, 3);
    }
}
