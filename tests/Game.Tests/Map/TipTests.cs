/*
 * Checks which upgrade tip the level intro on the map shows, if any, and how high it hangs. The
 * table test writes coins and unlocks straight into the game data of an opened map and then calls
 * Tip.Init itself. The second test prepares the game data before the map opens and reaches the tip
 * through the play button, so it also covers the cross promotion next to it.
 */
using Rubble.Game.UI.Map;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class TipTests
{
    public static TheoryData<string, float, int, int[], int[], bool, bool, string?, float> Cases => new()
    {
        // case, requirement, coins, cannons owned, balls owned, force, no replay tip, tip shown (null: none), height
        { "too weak, nothing affordable", 5f, 0, [1, 2], [1, 2], false, false, Tip.ReplayFallback, 132f },
        { "too weak but a boss run", 5f, 0, [1, 2], [1, 2], false, true, null, 0f },
        { "too weak, a cannon affordable, nothing bought yet", 5f, 100, [1], [1], false, false, null, 0f },
        { "a cannon affordable after the first purchase", 2f, 300, [1, 2], [1, 2], false, false, Tip.NewCannonFallback, 110f },
        { "cannon and ball affordable: the ball is named", 2f, 400, [1, 2], [1], false, false, Tip.NewBallFallback, 110f },
        { "forced on the results screen before any purchase", 2f, 150, [1], [1], true, false, Tip.NewBallFallback, 110f },
        { "nothing to say", 2f, 0, [1, 2], [1], false, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tip_points_to_the_upgrade_the_player_needs_or_can_afford(string name, float requirement, int coins, int[] cannons, int[] balls,
        bool force, bool noReplay, string? expected, float height)
    {
        using var map = new MapFixture();
        map.Open();
        var tip = map.Intro.tip;
        // Coins and unlocks are set before Init runs, because the expected tip depends on what is
        // owned and affordable at that call.
        map.Game.coins = coins;
        map.Game.userUnlocks.cannonUnlockIds = [.. cannons];
        map.Game.userUnlocks.ballUnlockIds = [.. balls];
        // The highest id owned becomes the current one, so a row needs at least one cannon and one
        // ball: Max throws on an empty array.
        map.Game.currentCannonId = cannons.Max();
        map.Game.currentBallId = balls.Max();

        var shown = tip.Init(requirement, force, noReplay);

        Assert.True((expected != null) == shown, name);
        Assert.Equal(shown, tip.SceneObject.ActiveSelf);
        // Rows without a tip stop here, so their height of 0 is never compared.
        if (expected == null) return;
        Assert.Equal(expected, tip.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(new System.Numerics.Vector3(0f, height, 0f), tip.tipImg.Transform.LocalPosition);
    }

    [Fact]
    public void Both_upgrades_affordable_after_the_first_purchase_hide_the_cross_promotion()
    {
        using var map = new MapFixture();
        map.Unlock(4);
        map.Game.currentLevel = 4;
        // Owning cannon 2 counts as the first purchase. With 1000 coins both upgrades are
        // affordable, and the ball is named, as in the table.
        map.Game.userUnlocks.cannonUnlockIds = [1, 2];
        map.Game.coins = 1000;
        map.Open();

        map.Handler.playButton.Press();

        Assert.Equal(Tip.NewBallFallback, map.Intro.tip.SceneObject.GetComponent<Text>()!.Value);
        Assert.False(map.Fixture.Services.CrossPromotion.IsShown);
    }
}
