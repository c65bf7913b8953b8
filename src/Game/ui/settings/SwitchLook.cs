using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>Draws a toggle as a chunky switch: green with its on caption while on, grey with its off caption while off. Main thread only.</summary>
public sealed class SwitchLook : Component
{
    public required Toggle toggle;
    public required Image face;
    public required Text caption;
    public required Sprite onSprite;
    public required Sprite offSprite;
    public string onText = "";
    public string offText = "";

    protected override void OnLateUpdate()
    {
        var sprite = toggle.IsOn ? onSprite : offSprite;
        if (face.Sprite != sprite) face.Sprite = sprite;
        var text = toggle.IsOn ? onText : offText;
        if (caption.Value != text) caption.Value = text;
    }
}
