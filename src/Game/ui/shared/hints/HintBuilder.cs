using System.Numerics;
using Rubble.Game.Art;
using Rubble.Platform;
using Rubble.Platform.UI;
using static Rubble.Game.UI.UiElements;

namespace Rubble.Game.UI;

/// <summary>The parts of a built pointing hint: its root (show or hide it), where it looks, and the stand-in button of a blocking spotlight.</summary>
public sealed record PointingHintParts(SceneObject Root, HintFocus Focus, Button? Opening);

/// <summary>
/// Builds the tutorials' hints as full-screen elements under a parent that covers the screen: a glove pointing
/// at a control with its words in a bubble, optionally over a spotlight, and the glove showing a drag. Every
/// part lets pointers through except a blocking spotlight's dim, which takes them all. Main thread only,
/// while a scene is built.
/// </summary>
public static class HintBuilder
{
    public static readonly Vector2 BubbleSize = new(340f, 92f);

    /// <param name="dim">The spotlight's darkness, 0 for none.</param>
    /// <param name="blocking">The dim takes every press and a transparent button stands in for the control in the opening.</param>
    public static PointingHintParts Pointing(SceneObject parent, string name, SceneObject? target, string text, Vector2 side = default,
        float dim = 0f, bool blocking = false)
    {
        var root = Fill(parent, name).SceneObject;
        var focus = root.AddComponent<HintFocus>(f => f.target = target);
        Button? opening = null;
        if (dim > 0f)
        {
            var shade = UiLook.Dim.WithAlpha(dim);
            RectTransform Panel(string part) => AddImage(Place(root, part, UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, null, shade, blocking).RectTransform;
            var (top, bottom, left, right) = (Panel("DimTop"), Panel("DimBottom"), Panel("DimLeft"), Panel("DimRight"));
            var frame = AddImage(Place(root, "Frame", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, HintSprites.SpotlightFrame, shade, raycastTarget: false);
            RectTransform? hole = null;
            if (blocking)
            {
                hole = Place(root, "Opening", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero);
                AddImage(hole.SceneObject, null, Color.White.WithAlpha(0f));
                opening = hole.SceneObject.AddComponent<Button>();
            }
            root.AddComponent(new Spotlight
            {
                focus = focus,
                top = top,
                bottom = bottom,
                left = left,
                right = right,
                frame = frame.RectTransform,
                opening = hole,
            });
        }
        var ring = AddImage(Place(root, "Ring", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, HintSprites.Ring, UiLook.Gold, raycastTarget: false);
        var bubble = Bubble(root, text, UiAnchor.BottomLeft, Vector2.Zero);
        var hand = AddImage(Place(root, "Hand", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, HintSprites.Glove(-side), raycastTarget: false);
        root.AddComponent(new PointingHint
        {
            focus = focus,
            hand = hand,
            ring = ring,
            bubble = bubble,
            side = side,
        });
        return new PointingHintParts(root, focus, opening);
    }

    /// <summary>A glove dragging along an arc over the middle of the screen, its trail of dots, and the words below it.</summary>
    public static SceneObject Drag(SceneObject parent, string name, string text)
    {
        var root = Fill(parent, name).SceneObject;
        var dots = Enumerable.Range(0, 9)
            .Select(i => AddImage(Place(root, "Dot" + i, UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, HintSprites.TrailDot, raycastTarget: false))
            .ToArray();
        Bubble(root, text, UiAnchor.Centre, new Vector2(0f, -250f));
        var hand = AddImage(Place(root, "Hand", UiAnchor.BottomLeft, Vector2.Zero, Vector2.Zero).SceneObject, HintSprites.Glove(Vector2.UnitY), raycastTarget: false);
        root.AddComponent(new DragArc
        {
            hand = hand,
            dots = dots,
        });
        return root;
    }

    private static RectTransform Bubble(SceneObject parent, string text, Vector2 anchor, Vector2 position)
    {
        var bubble = Place(parent, "Bubble", anchor, position, BubbleSize);
        AddImage(bubble.SceneObject, UiSprites.Panel, raycastTarget: false);
        var words = Fill(bubble.SceneObject, "Text", 18f);
        AddLabel(words.SceneObject, text, 28f, color: UiLook.Ink, outline: false);
        return bubble;
    }
}
