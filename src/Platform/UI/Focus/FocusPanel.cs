namespace Rubble.Platform.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and gamepad focus moves between. The top panel is the last
/// shown panel in draw order (canvases by sort order, then tree order) that holds at least one control
/// that can take the focus; the controls under a panel nested in it belong to the nested one. The focus
/// starts on <see cref="MainButton"/> when it can take it. Main thread only.
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>The control the focus starts on: the panel's way forward (PLAY, CONTINUE, ...).</summary>
    public Selectable? MainButton { get; set; }

    /// <summary>
    /// True: the navigate actions move the focus. False: the screen's own code reads them (the map moves its
    /// level selection with them) and the tab actions step the focus through the controls in screen order.
    /// </summary>
    public bool ArrowsMoveFocus { get; set; } = true;

    protected internal override void OnEnable() => Engine.RequireSystem<UIFocus>();
}
