using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Shop;

/// <summary>
/// The tab actions (Tab and Q, a gamepad's shoulders) switch the shop's tabs while the shop is the top
/// panel: the open tab's button is the one switched off, so the next one along is pressed. Set in the
/// scene: every field. Main thread only.
/// </summary>
public sealed class ShopTabKeys : Component
{
    public required FocusPanel panel;
    public Button[] tabs = [];

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<UIFocus>()?.TopPanel != panel || tabs.Length == 0) return;
        var step = Actions.Pressed(InputAction.NextTab) ? 1 : Actions.Pressed(InputAction.PreviousTab) ? -1 : 0;
        if (step == 0) return;
        var open = Array.FindIndex(tabs, t => !t.Interactable);
        var next = ((open < 0 ? 0 : open) + step + tabs.Length) % tabs.Length;
        tabs[next].Press();
    }
}
