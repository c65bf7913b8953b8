using Rubble.Game.Services;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Settings;

/// <summary>Opens the game's store listing from the button on its own object; the address is a setting of the outside services. Main thread only.</summary>
public sealed class RateAppBtn : Component
{
    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(ClickRateApp);

    public void ClickRateApp() => OutsideServices.Of(Engine)?.StorePage.Open();
}
