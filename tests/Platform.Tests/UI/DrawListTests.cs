/*
 * Examines the list of items the UI hands over for drawing: their order, visibility, colour, clip
 * rectangle and sprite. Tests build a small tree of boxes, step once so that the layout is
 * computed, then read the list, which runs from back to front. Later entries cover earlier ones,
 * so order is part of the result.
 */
using System.Numerics;
using Rubble.Platform.UI;

namespace Rubble.Platform.Tests.UI;

public class DrawListTests
{
    private static string[] Names(UIScene ui) => ui.DrawList().Select(i => i.Graphic.SceneObject.Name).ToArray();

    [Fact]
    public void Items_come_back_to_front_by_canvas_sort_order_then_tree_order()
    {
        var ui = UIScene.Create();
        var panel = UIScene.ImageBox(ui.Root, "Panel", 0, 0, 500, 500);
        UIScene.ImageBox(panel.SceneObject, "PanelChild", 10, 10, 50, 50);
        var label = RectTransform.Create(panel.SceneObject, "Caption").SceneObject.AddComponent<Text>();
        label.Value = "OK";
        UIScene.ImageBox(ui.Root, "Sibling", 0, 0, 50, 50);
        var popup = ui.AddCanvas("Popup", sortOrder: 10);
        UIScene.ImageBox(popup.SceneObject, "PopupBack", 0, 0, 50, 50);
        var under = ui.AddCanvas("World", sortOrder: -1);
        UIScene.ImageBox(under.SceneObject, "Backdrop", 0, 0, 50, 50);
        ui.Step();

        // Canvases go by sort order -1, 0, 10. Inside a canvas a parent comes before its children,
        // and its whole subtree before the next sibling.
        Assert.Equal(new[] { "Backdrop", "Panel", "PanelChild", "Caption", "Sibling", "PopupBack" }, Names(ui));
        Assert.Equal(new[] { under, ui.Canvas, popup }, ui.UI.Canvases);

        // A new sort order shows in the next list without a step.
        popup.SortOrder = -5;
        Assert.Equal("PopupBack", Names(ui)[0]);
    }

    [Fact]
    public void A_canvas_inside_another_canvas_object_covers_the_window_and_is_drawn_once_by_its_own_sort_order()
    {
        // The window is twice the outer canvas's reference size but four times the inner one's.
        // The inner canvas scales by its own reference alone, so a box at 10 of size 50 lands at
        // 40 with size 200.
        var ui = UIScene.Create(2560, 1440, new Vector2(1280, 720));
        UIScene.ImageBox(ui.Root, "Hud", 0, 0, 50, 50);
        var inner = ui.Root.AddChild("Dialog").AddComponent<Canvas>(c =>
        {
            c.SortOrder = -1;
            c.ReferenceResolution = new Vector2(640, 360);
        });
        var back = UIScene.ImageBox(inner.SceneObject, "DialogBack", 10, 10, 50, 50);
        ui.Step();

        // A single DialogBack also shows that the outer canvas leaves the nested canvas's content
        // out of its own pass.
        Assert.Equal(new[] { "DialogBack", "Hud" }, Names(ui));
        RectAssert.Equal(new Rect(40, 40, 200, 200), back.RectTransform.ScreenRect);
    }

    [Fact]
    public void Hidden_objects_disabled_graphics_and_invisible_ones_are_not_drawn()
    {
        var ui = UIScene.Create();
        UIScene.ImageBox(ui.Root, "Shown", 0, 0, 50, 50);
        UIScene.ImageBox(ui.Root, "Hidden", 0, 0, 50, 50).SceneObject.SetActive(false);
        UIScene.ImageBox(ui.Root, "Off", 0, 0, 50, 50).Enabled = false;
        UIScene.ImageBox(ui.Root, "Clear", 0, 0, 50, 50).Color = Color.Clear;
        var faded = UIScene.ImageBox(ui.Root, "FadedGroup", 0, 0, 50, 50);
        // The group's alpha applies to the graphic on its own object as well as to those below it,
        // so both boxes disappear.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UIScene.ImageBox(faded.SceneObject, "UnderFaded", 0, 0, 50, 50);
        // A box without width covers no pixels, so it yields no item even though its colour is
        // opaque.
        UIScene.ImageBox(ui.Root, "Empty", 0, 0, 0, 50);
        ui.Step();

        Assert.Equal(new[] { "Shown" }, Names(ui));
    }

    /// <summary>
    /// The image's own alpha of 0.8 always counts. Both groups bring it to 0.2, and ignoring the
    /// parents leaves out the outer half, giving 0.4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f * 0.5f * 0.8f)]
    [InlineData(true, 0.5f * 0.8f)]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents(bool ignoreParents, float expectedAlpha)
    {
        var ui = UIScene.Create();
        var outer = UIScene.Box(ui.Root, "Outer", 0, 0, 500, 500).SceneObject;
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIScene.Box(outer, "Inner", 0, 0, 500, 500).SceneObject;
        inner.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0.5f;
            g.IgnoreParentGroups = ignoreParents;
        });
        var image = UIScene.ImageBox(inner, "Coin", 0, 0, 50, 50);
        image.Color = Color.FromBytes(255, 200, 0).WithAlpha(0.8f);
        ui.Step();

        var item = ui.DrawList().Single();

        Assert.Equal(expectedAlpha, item.Color.A, 4);
        // Alpha does not darken the colour: green stays 200/255 and is not multiplied by it.
        Assert.Equal(200 / 255f, item.Color.G, 4);
    }

    [Fact]
    public void A_fade_out_clip_on_a_canvas_group_fades_what_is_drawn_on_real_time()
    {
        var ui = UIScene.Create();
        var panel = UIScene.Box(ui.Root, "Panel", 0, 0, 500, 500).SceneObject;
        panel.AddComponent<CanvasGroup>();
        UIScene.ImageBox(panel, "Body", 0, 0, 500, 500);
        var controller = new AnimatorController();
        controller.AddState("Shown", Clips.Still("Shown"));
        controller.AddState("FadeOut", Clips.Fade("FadeOut", 1f, 0f, 0.4f));
        controller.AddTrigger("FadeOut", "FadeOut");
        var animator = panel.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        ui.Engine.Time.Scale = 0f;
        ui.Step();
        // As a panel's close does it: the trigger comes from a frame's update.
        Rubble.Platform.Tests.Tweens.DuringFrame.Run(ui.Host, () => animator.SetTrigger("FadeOut"));

        // The frame that set the trigger does not count towards the fade, so six frames are 0.2 s
        // of 0.4 s. One frame changes alpha by about 0.083, so being off by one would fail at two
        // decimals.
        ui.Host.Step(6);
        Assert.Equal(0.5f, ui.DrawList().Single().Color.A, 2);
        ui.Host.Step(6);
        // At alpha 0 the item leaves the list rather than staying as an invisible one.
        Assert.Empty(ui.DrawList());
    }

    [Fact]
    public void Masks_give_their_children_a_clip_rectangle_and_nested_masks_intersect()
    {
        var ui = UIScene.Create();
        var outer = UIScene.ImageBox(ui.Root, "Viewport", 100, 100, 400, 300);
        outer.SceneObject.AddComponent<RectMask>();
        var inner = UIScene.ImageBox(outer.SceneObject, "Inner", 300, -50, 300, 200);
        inner.SceneObject.AddComponent<RectMask>();
        UIScene.ImageBox(inner.SceneObject, "Deep", 0, 0, 10, 10);
        ui.Step();

        var items = ui.DrawList().ToDictionary(i => i.Graphic.SceneObject.Name);

        // The mask also clips the graphic on its own object, not just the children.
        Assert.Equal(new Rect(100, 100, 400, 300), items["Viewport"].ClipRect);
        // Inner covers x 400 to 700 and y 50 to 250, the viewport x 100 to 500 and y 100 to 400.
        // Their overlap starts at (400, 100) and measures 100 by 150.
        Assert.Equal(new Rect(400, 100, 100, 150), items["Deep"].ClipRect);
        // The screen rectangle is reported uncropped. This box lies wholly above its clip area and
        // is still listed, so applying the clip is left to whoever draws the item.
        Assert.Equal(new Rect(400, 50, 10, 10), items["Deep"].ScreenRect);
    }

    [Fact]
    public void A_sprite_image_reports_its_sprite_whole_and_a_plain_image_reports_none()
    {
        var ui = UIScene.Create();
        var coin = UIScene.ImageBox(ui.Root, "Coin", 0, 0, 64, 64);
        coin.Sprite = SpriteShapes.Disc("Coin", 32, Color.Yellow);
        UIScene.ImageBox(ui.Root, "Dim", 0, 0, 1280, 720).Color = Color.Black.WithAlpha(0.5f);
        ui.Step();

        var items = ui.DrawList().Cast<ImageDrawItem>().ToList();

        Assert.Same(coin.Sprite, items[0].Sprite);
        // The source rectangle is measured in the sprite's own 32 pixels, not in the 64 units the
        // image takes up on screen.
        Assert.Equal(new Rect(0, 0, 32, 32), items[0].SourceRect);
        Assert.Null(items[1].Sprite);
        Assert.Equal(Color.Black.WithAlpha(0.5f), items[1].Color);
    }
}
