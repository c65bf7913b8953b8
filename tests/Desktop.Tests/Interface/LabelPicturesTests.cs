/*
 * Tests when LabelPictures paints an outlined label into a kept picture, when it hands that
 * picture back, and when it returns null so that the label is stamped directly. The constructor
 * builds a scene with one label and a paint callback that records its calls instead of drawing.
 * Frame then plays the part of the window's painter: it steps the engine, reads the label's draw
 * item into the shared look and asks for a picture. The tests change the label between frames and
 * compare the pictures returned with the recorded paint and release calls.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Desktop.Tests.Interface;

/// <summary>When an outlined label's kept picture is painted again, and when it is drawn as it is.</summary>
public class LabelPicturesTests
{
    /// <summary>
    /// Stands in for a texture. Records compare by value, so the tests use Assert.Same where it
    /// must be the very same picture.
    /// </summary>
    private sealed record Picture(int Number);

    private const int Height = 720;
    /// <summary>
    /// The screen has the size of the canvas's reference resolution set below, so one canvas unit
    /// is one pixel and the moves in the tests can be read as pixels.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineServices { Screen = new FixedScreen(1280, Height), FailFast = true });
    private readonly Rubble.Platform.UI.Text label;
    private readonly LabelLook look = new();
    private readonly LabelPictures<Picture> pictures;
    /// <summary>
    /// The old picture given to each paint call: null for a first painting, the earlier picture
    /// when it is painted again.
    /// </summary>
    private readonly List<Picture?> painters = new();
    private readonly List<Picture> released = new();
    /// <summary>
    /// Passed to the look with each run of text, so that a test can pretend the glyphs moved to
    /// another atlas.
    /// </summary>
    private int atlas = 7;
    private long frame;

    public LabelPicturesTests()
    {
        host.Engine.Scenes.Add(new SceneDefinition("HUD", _ => { }));
        host.Engine.Scenes.LoadScene("HUD");
        var canvas = host.Engine.Scenes.Active.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, Height));
        var rect = RectTransform.Create(canvas, "Coins");
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        // Off the pixel grid, so a move by a fifth of a pixel changes where the glyphs fall in the picture, not its size.
        rect.AnchoredPosition = new Vector2(100.4f, 600f);
        rect.SizeDelta = new Vector2(300f, 60f);
        label = rect.SceneObject.AddComponent<Rubble.Platform.UI.Text>(t =>
        {
            t.Value = "1250 <color=#FFD24A>coins</color>";
            t.FontSize = 40f;
            t.Outline = true;
        });
        pictures = new LabelPictures<Picture>((_, old) =>
        {
            painters.Add(old);
            return new Picture(painters.Count);
        }, released.Add);
    }

    /// <summary>Steps a frame and asks for the label's picture as the window's painter does.</summary>
    private Picture? Frame()
    {
        // The step comes first, so that a change made to the label since the last frame is in the
        // draw list.
        host.Step();
        frame++;
        var items = new List<UIDrawItem>();
        host.Engine.RequireSystem<UISystem>().CollectDrawList(items);
        var text = Assert.Single(items.OfType<TextDrawItem>());
        // The interface counts Y upwards from the bottom and the look downwards from the top. A
        // run at Y 600 that is 40 high therefore starts at 720 - 600 - 40 = 80.
        look.Read(text, run => (new Vector2(run.X, Height - run.Y - run.Height), atlas), LineMetrics.Typical.LineHeight);
        return pictures.For(text, look, frame);
    }

    [Fact]
    public void A_label_that_stays_as_it_is_is_painted_once_its_look_has_held_and_then_drawn_from_its_picture()
    {
        // On the first frame there is no earlier look to compare with, so nothing is painted; the
        // second frame finds the look unchanged and paints.
        Assert.Null(Frame());
        var painted = Frame();

        Assert.NotNull(painted);
        for (var i = 0; i < 20; i++) Assert.Same(painted, Frame());
        Assert.Equal(new Picture?[] { null }, painters);
    }

    /// <summary>
    /// The data is static and cannot reach a test's fields, so each change is an action that
    /// receives the running test instance.
    /// </summary>
    public static TheoryData<string, Action<LabelPicturesTests>> Changes => new()
    {
        { "its text", t => t.label.Value = "1251 <color=#FFD24A>coins</color>" },
        { "its size", t => t.label.FontSize = 44f },
        { "its colour", t => t.label.Color = new Color(1f, 0.9f, 0.3f) },
        { "its opacity", t => t.label.Color = new Color(1f, 1f, 1f, 0.5f) },
        { "its weight", t => t.label.Bold = true },
        { "its outline's colour", t => t.label.OutlineColor = new Color(0.4f, 0.1f, 0.1f) },
        { "its outline's width", t => t.label.OutlineWidth = 3f },
        { "a fraction of a pixel it moved", t => t.label.RectTransform.AnchoredPosition += new Vector2(0.2f, 0f) },
        { "the atlas it is drawn from", t => t.atlas = 8 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_look_is_stamped_while_it_changes_and_painted_into_the_same_picture_once_it_holds(string change, Action<LabelPicturesTests> make)
    {
        Frame();
        var first = Frame();

        make(this);

        // Assert.True is used for its message, which names the change that failed.
        Assert.True(Frame() == null, $"after a change of {change} the old picture must not be drawn");
        var second = Frame();
        Assert.NotNull(second);
        Assert.Same(second, Frame());
        // Two paintings in all, and the second is given the first picture to paint over.
        Assert.Equal(new[] { null, first }, painters);
    }

    [Fact]
    public void A_label_moved_by_whole_pixels_keeps_its_picture_and_draws_it_at_its_new_place()
    {
        Frame();
        var painted = Frame();
        // Frame reads the label into the same look again, so the old place has to be saved before
        // the move.
        var left = look.Left;
        var top = look.Top;

        label.RectTransform.AnchoredPosition += new Vector2(-12f, 5f);

        Assert.Same(painted, Frame());
        // Moving up by 5 lowers the distance from the top by 5. Whole steps keep the fraction of
        // the position, 100.4 becoming 88.4, so the glyphs fall on the pixels as before.
        Assert.Equal((left - 12, top - 5), (look.Left, look.Top));
        Assert.Single(painters);
    }

    [Fact]
    public void A_label_whose_look_changes_every_frame_is_stamped_and_never_painted()
    {
        // The text runs from 1000 to 1029 coins, so no two frames in a row have the same look.
        for (var count = 0; count < 30; count++)
        {
            label.Value = $"{1000 + count} coins";
            Assert.Null(Frame());
        }
        Assert.Empty(painters);
    }

    [Fact]
    public void The_picture_of_a_label_no_longer_drawn_is_let_go_after_a_while_and_one_still_drawn_is_kept()
    {
        Frame();
        var painted = Frame()!;

        // The picture was last used at the current frame. An age of exactly KeepFrames still keeps
        // it, and one frame more releases it, so the two sweeps mark both sides of the limit.
        pictures.Sweep(frame + LabelPictures<Picture>.KeepFrames);
        Assert.Empty(released);
        Assert.Equal(1, pictures.Count);

        pictures.Sweep(frame + LabelPictures<Picture>.KeepFrames + 1);
        Assert.Equal(new[] { painted }, released);
        Assert.Equal(0, pictures.Count);
    }
}
