/*
 * Checks that a press and release falling within a single frame still fires: the fire button is
 * clicked in level 1 and, two frames later, one ball fewer is left.
 */
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

public class QuickClickTests
{
    [Fact]
    public void A_click_too_quick_for_a_frame_to_see_it_held_still_fires_the_cannon()
    {
        var (host, resources, scene) = ShippedGame.InLevel();
        var hud = scene.FindComponents<GameUI>().Single();

        host.Input.QuickClick(RectTransform.Of(hud.fireBtn).ScreenRect.Center);
        host.Step(2);

        Assert.Equal(4, resources.LevelData.ballsLeft);
    }
}
