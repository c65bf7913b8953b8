namespace Rubble.Platform.UI;

/// <summary>
/// A clickable control. A click (press and release on it, with no drag taking the pointer away) or
/// <see cref="Press"/> calls the <see cref="OnClick"/> listeners while the button is interactable;
/// <c>OnClick.Invoke()</c> calls them whatever the button's state. Main thread only.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks the button as a tap would: only while it is shown and interactable. True when the listeners ran.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData pointer) => Press();
}
