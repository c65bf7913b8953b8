using System.Numerics;

namespace Rubble.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scrolling list: <see cref="Content"/> (a direct, unscaled child of the viewport, usually with a
/// vertical layout and a size fitter) moves inside <see cref="Viewport"/> (this element unless another
/// is given; add a <see cref="RectMask"/> to clip it). A drag that starts anywhere on it, buttons of
/// the list included, scrolls it once past the drag threshold; released, it glides on and slows by
/// <see cref="DecelerationRate"/> (the share of speed kept after a second), and pulled past an end it
/// springs back in about <see cref="Elasticity"/> seconds. The content's anchored position may be set
/// at any time (to snap to a card). All motion runs on real time. Main thread only.
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging => dragging;

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 shows the left end of the content, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (Content == null || !ViewRect.TryScreenToLocal(pointer.Position, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!dragging || Content == null || !ViewRect.TryScreenToLocal(pointer.Position, out var local)) return;
        var position = contentStart + Mask(local - pointerStart);
        var (view, content) = Bounds();
        var offset = Offset(view, content, position - Content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData pointer) => dragging = false;

    public void OnScroll(PointerEventData pointer)
    {
        if (Content == null) return;
        var step = pointer.ScrollDelta * ScrollSensitivity;
        var position = Content.AnchoredPosition + (Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f));
        if (Movement != ScrollMovement.Unrestricted)
        {
            var (view, content) = Bounds();
            position += Offset(view, content, position - Content.AnchoredPosition);
        }
        Velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        var dt = Time.UnscaledDelta;
        if (Content == null || dt <= 0f) return;
        var position = Content.AnchoredPosition;
        if (!dragging)
        {
            var (view, content) = Bounds();
            var offset = Offset(view, content, Vector2.Zero);
            if (offset != Vector2.Zero || Velocity != Vector2.Zero)
            {
                var velocity = Velocity;
                for (var axis = 0; axis < 2; axis++)
                {
                    if (!Scrolls(axis))
                    {
                        Set(ref velocity, axis, 0f);
                        continue;
                    }
                    var over = Get(offset, axis);
                    var speed = Get(velocity, axis);
                    var at = Get(position, axis);
                    if (Movement == ScrollMovement.Elastic && over != 0f)
                    {
                        at = MathF.Abs(over) < 0.01f ? at + over : SmoothDamp(at, at + over, ref speed, Elasticity, dt);
                        if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < StopSpeed) speed = 0f;
                        at += speed * dt;
                    }
                    else speed = 0f;
                    Set(ref position, axis, at);
                    Set(ref velocity, axis, speed);
                }
                if (Movement == ScrollMovement.Clamped)
                {
                    var clamp = Offset(view, content, position - Content.AnchoredPosition);
                    position += clamp;
                    if (clamp.X != 0f) velocity.X = 0f;
                    if (clamp.Y != 0f) velocity.Y = 0f;
                }
                Velocity = velocity;
                Content.AnchoredPosition = position;
            }
        }
        else if (Inertia)
        {
            var measured = (position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        previousPosition = Content.AnchoredPosition;
    }

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(SceneObject);

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>The viewport's rectangle and the content's, both in the viewport's units around its pivot.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var viewRect = ViewRect;
        var view = viewRect.LocalRect;
        if (Content == null || !Matrix4x4.Invert(viewRect.Transform.WorldMatrix, out var toView)) return (view, view);
        var toContent = Content.Transform.WorldMatrix * toView;
        var r = Content.LocalRect;
        var a = Vector2.Transform(r.Min, toContent);
        var b = Vector2.Transform(r.Max, toContent);
        return (view, Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie within its bounds.</summary>
    private Vector2 Offset(Rect view, Rect content, Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content == null) return Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        // Content smaller than the viewport keeps to the side of its pivot (a list pivoted at its top stays at the top).
        var pivot = Content.Pivot;
        var size = max - min;
        var excess = Vector2.Max(view.Size - size, Vector2.Zero);
        min -= excess * pivot;
        max += excess * (Vector2.One - pivot);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        var behind = Get(view.Min, axis) - Get(content.Min, axis);
        if (hidden <= 0f) return behind > 0f ? 1f : 0f;
        return behind / hidden;
    }

    private void SetNormalized(int axis, float normalized)
    {
        if (Content == null) return;
        var (view, content) = Bounds();
        var hidden = Get(content.Size, axis) - Get(view.Size, axis);
        if (hidden <= 0f) return;
        var wanted = Get(view.Min, axis) - Math.Clamp(normalized, 0f, 1f) * hidden;
        var move = wanted - Get(content.Min, axis);
        if (MathF.Abs(move) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + move);
        Content.AnchoredPosition = position;
    }

    /// <summary>How far a pull of <paramref name="overStretch"/> past an end shows: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return overStretch;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that settles in about <paramref name="smoothTime"/> seconds and never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
