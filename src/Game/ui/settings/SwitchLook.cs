using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>Draws a toggle as a chunky switch: green with its on caption while on, grey with its off caption while off. Main thread only.</summary>
public sealed class SwitchLook : Component
{
    public Toggle toggle = null!;
    public Image face = null!;
    public Text caption = null!;
    public Sprite onSprite = null!;
    public Sprite offSprite = null!;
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
