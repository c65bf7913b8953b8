namespace Rubble.Platform.UI;

/// <summary>The colours a control lays over its target graphic in each state, faded over <see cref="FadeDuration"/> seconds of real time.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return new Color(c.R * ColorMultiplier, c.G * ColorMultiplier, c.B * ColorMultiplier, c.A * ColorMultiplier);
    }
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The common part of buttons, toggles and sliders: the interactable flag (also switched off by a
/// non-interactable canvas group above), the pressed and hovered state, and the state colour tint
/// of <see cref="TargetGraphic"/> (the graphic on the same object unless another is given). The tint
/// fades on real time, so it works while the game is paused. Main thread only.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool targetGraphicSet;
    private int pressCount;
    private bool hovered;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get => targetGraphicSet ? targetGraphic : GetComponent<Graphic>();
        set
        {
            var old = TargetGraphic;
            if (old != null && old != value) old.Tint = Color.White;
            targetGraphic = value;
            targetGraphicSet = true;
            SnapTint();
        }
    }

    /// <summary>Whether clicks and drags act now: interactable, running, and not switched off by a canvas group above.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupEffect.Of(SceneObject).Interactable;

    public SelectionState SelectionState =>
        !IsInteractable ? SelectionState.Disabled
        : pressCount > 0 ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData pointer) => pressCount++;

    public virtual void OnPointerUp(PointerEventData pointer) => pressCount = Math.Max(0, pressCount - 1);

    public void OnPointerEnter(PointerEventData pointer) => hovered = true;

    public void OnPointerExit(PointerEventData pointer) => hovered = false;

    protected internal override void OnEnable() => SnapTint();

    protected internal override void OnDisable()
    {
        pressCount = 0;
        hovered = false;
        var graphic = TargetGraphic;
        if (graphic != null) graphic.Tint = Colors.For(SelectionState.Normal);
    }

    protected internal override void OnLateUpdate()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        var target = Colors.For(SelectionState);
        if (target != fadeTo)
        {
            fadeFrom = graphic.Tint;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        fadeElapsed += Time.UnscaledDelta;
        var duration = Colors.FadeDuration;
        graphic.Tint = duration <= 0f ? fadeTo : Color.Lerp(fadeFrom, fadeTo, fadeElapsed / duration);
    }

    private void SnapTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null || !IsAlive) return;
        fadeTo = fadeFrom = Colors.For(SelectionState);
        graphic.Tint = fadeTo;
    }
}
