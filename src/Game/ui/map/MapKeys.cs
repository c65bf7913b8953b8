using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.UI.Map;

/// <summary>
/// The navigate actions on the map while the map screen is the top panel and its controls are on: right and
/// up select the next level along the path, left and down the one before; PLAY (or Confirm on it) opens the
/// selected level's panel. Set in the scene: every field. Main thread only.
/// </summary>
public sealed class MapKeys : Component
{
    public required MapHandler mapHandler;
    public required FocusPanel screen;

    protected override void OnUpdate()
    {
        if (Engine.GetSystem<UIFocus>()?.TopPanel != screen || !mapHandler.enabledClick) return;
        if (Actions.Pressed(InputAction.NavigateRight) || Actions.Pressed(InputAction.NavigateUp)) mapHandler.SelectAlongPath(1);
        if (Actions.Pressed(InputAction.NavigateLeft) || Actions.Pressed(InputAction.NavigateDown)) mapHandler.SelectAlongPath(-1);
    }
}
