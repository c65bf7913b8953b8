namespace Rubble.Platform.UI;

/// <summary>
/// Clips the drawing of everything below it to its own rectangle, and pointers outside that rectangle
/// do not reach what it clips (the viewport of a scrolling list). Main thread only.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => RectTransform.Of(SceneObject);
}
