using Rubble.Platform;

namespace Rubble.Game.UI;

/// <summary>The colours of the game's interface: cream panels, chunky coloured buttons, gold coins and the HUD's orange. Immutable; safe from any thread.</summary>
public static class UiLook
{
    public static readonly Color Accent = Color.FromBytes(242, 154, 56);
    public static readonly Color Cream = Color.Hex("#FFF4DC");
    public static readonly Color CreamEdge = Color.Hex("#E2C99A");
    public static readonly Color CardFace = Color.Hex("#FFFBF1");
    public static readonly Color Well = Color.Hex("#EAD9B6");
    public static readonly Color Ink = Color.Hex("#4A3422");
    public static readonly Color SoftInk = Color.Hex("#8A6B4E");
    public static readonly Color Outline = new(0.12f, 0.1f, 0.12f);
    public static readonly Color Gold = Color.Hex("#F7C531");
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.6f);
    public static readonly Color Cover = new(0.1f, 0.09f, 0.14f, 0.82f);

    /// <summary>The face colour of a button of the tone.</summary>
    public static Color Face(ButtonTone tone) => tone switch
    {
        ButtonTone.Green => Color.Hex("#5CC13B"),
        ButtonTone.Blue => Color.Hex("#3F92E2"),
        ButtonTone.Orange => Accent,
        ButtonTone.Red => Color.Hex("#E4563F"),
        ButtonTone.Purple => Color.Hex("#9561DA"),
        _ => Color.Hex("#A3A8AE"),
    };
}

/// <summary>The colours chunky buttons come in: green to buy, blue to equip or go on, grey to decline, red to close, orange for tabs, purple for adverts.</summary>
public enum ButtonTone { Green, Blue, Orange, Red, Grey, Purple }
