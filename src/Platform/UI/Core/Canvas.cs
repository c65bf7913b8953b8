using System.Numerics;

namespace Rubble.Platform.UI;

/// <summary>
/// The root of a screen of interface: put it on a scene object and build the elements under it.
/// It covers the whole window and scales its units from <see cref="ReferenceResolution"/>: the scale
/// factor blends the width ratio and the height ratio on a log scale by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), so a layout made for one window keeps its proportions on any
/// other, portrait or landscape. Canvases draw in ascending <see cref="SortOrder"/> (ties: the one
/// enabled first draws first). The canvas object's transform is driven: it sits at the window's centre
/// with the scale factor as its scale, so the world position of every element is its position in
/// window pixels. A canvas below another object (even another canvas's) still covers the whole
/// window and is drawn and laid out on its own, not as part of the outer one. Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280, 720);
    private float match = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Scales by the smaller of the width and height ratios instead of blending them, so the whole reference
    /// area fits in any window: a panel made for it never leaves a window of another shape, which only adds room.
    /// </summary>
    public bool FitReferenceInside { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit: a 100 ppu sprite maps one pixel to one unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    internal long EnableSequence { get; set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var width = MathF.Max(screen.X, 1f);
        var height = MathF.Max(screen.Y, 1f);
        var logWidth = MathF.Log2(width / reference.X);
        var logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    protected internal override void OnEnable()
    {
        var system = Engine.RequireSystem<UISystem>();
        system.Register(this);
        system.LayoutCanvas(this);
    }

    protected internal override void OnDisable() => Engine.GetSystem<UISystem>()?.Unregister(this);

    /// <summary>Fits the canvas to the window; its elements are laid out after this.</summary>
    internal void FitToScreen(IScreen screen)
    {
        var pixels = new Vector2(screen.Width, screen.Height);
        ScaleFactor = FitReferenceInside
            ? MathF.Min(MathF.Max(pixels.X, 1f) / referenceResolution.X, MathF.Max(pixels.Y, 1f) / referenceResolution.Y)
            : ComputeScaleFactor(pixels, referenceResolution, match);
        Size = new Vector2(MathF.Max(pixels.X, 0f), MathF.Max(pixels.Y, 0f)) / ScaleFactor;
        RectTransform.DriveAsCanvas(Size);
        // Written only on change: a write marks every element's world pose stale.
        var parent = Transform.Parent;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(Divide(ScaleFactor, parentScale.X), Divide(ScaleFactor, parentScale.Y), Divide(1f, parentScale.Z));
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        var centre = new Vector3(pixels.X / 2f, pixels.Y / 2f, parent == null ? Transform.LocalPosition.Z : Transform.Position.Z);
        if (parent == null)
        {
            if (Transform.LocalPosition != centre) Transform.LocalPosition = centre;
        }
        else if (Vector3.DistanceSquared(Transform.Position, centre) > 1e-6f)
        {
            Transform.Position = centre;
        }
    }
}
