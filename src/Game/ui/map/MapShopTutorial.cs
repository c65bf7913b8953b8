using Rubble.Game.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The hint that sends a player who can afford the second cannon, and has bought nothing yet, to the
/// shop. Its object is the hint. While shown it checks again every half second of game time and hides
/// itself once the reason is gone; only <see cref="Init"/> shows it again. Main thread only; lives with the map scene.
/// </summary>
public sealed class MapShopTutorial : Component
{
    public const float RecheckSeconds = 0.5f;

    public required GameData gameData;
    public Database? database;
    public Text? text;

    /// <summary>Shows the hint when it is due and hides it otherwise; true when it is shown.</summary>
    public bool Init()
    {
        var shown = !gameData.IsMapShopTutorialCompleted() && gameData.CanBuyCannon(2);
        SceneObject.SetActive(shown);
        return shown;
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected override void OnStart() => Repeat(UpdateCustom, 0f, RecheckSeconds);

    private void UpdateCustom()
    {
        if (SceneObject.ActiveSelf) Init();
    }
}
