/*
 * Checks how the map plays out an unlock when the player comes back from a level: the new level's
 * cover fades, the level is selected and its intro opens. Each test sets currentLevel and
 * newUnlockedLevel before Open, because opening the map uses them up. Times are read from the game
 * clock while the host steps frame by frame, so the expected ranges allow for a frame and for
 * float rounding.
 */
using Rubble.Game.UI.Map;

namespace Rubble.Game.Tests.Map;

public class ReturnFromLevelTests
{
    [Fact]
    public void After_winning_the_furthest_level_the_next_one_fades_in_is_selected_and_opens()
    {
        using var map = new MapFixture();
        map.Unlock(5, 3, 2, 3, 1);
        map.Game.currentLevel = 4;
        map.Game.newUnlockedLevel = 5;

        map.Open();
        var started = map.Now;
        var four = map.ButtonObject(4).Transform.Position;
        var five = map.Button(5);
        var fivePosition = five.Transform.Position;

        // On opening, the marker still stands on level 4 while the view is already placed for
        // level 5.
        Assert.Equal(four + PlayerMovement.StandOffset, map.Marker.Transform.Position);
        Assert.Equal(fivePosition.Z - MapHandler.ViewLead, map.ViewZ, 3);
        // The unlock is cleared as soon as it has been taken up, so opening the map again does not
        // replay it.
        Assert.Equal(0, map.Game.newUnlockedLevel);
        Assert.True(five.circleInactive.SceneObject.ActiveSelf);
        Assert.Equal("4", map.Handler.activeLevel);

        // At 0.75 of the fade a second, 0.7 seconds is 0.525 of the way: the cover is about half
        // gone and level 5 is not selected yet.
        map.Wait(0.7f);
        Assert.Equal("4", map.Handler.activeLevel);
        var halfFaded = five.circleInactive.Tint.A;
        Assert.InRange(halfFaded, 0.2f, 0.8f);

        map.Host.StepUntil(() => map.Handler.activeLevel == "5", 0.5, "level 5 selected");
        Assert.InRange(map.Now - started, LevelButtonV2.SelectAfterUnlockSeconds - 1e-3f, LevelButtonV2.SelectAfterUnlockSeconds + map.Host.FrameSeconds + 1e-3f);
        Assert.Equal(5, map.Game.currentLevel);
        var selectedAt = map.Now;

        map.Host.StepUntil(() => map.IntroShown, 1.5, "the level's intro");
        // The panel may come up to a frame before the nominal delay, since selectedAt is read
        // after the frame that made the selection.
        Assert.InRange(map.Now - selectedAt, MapHandler.PanelDelaySeconds - map.Host.FrameSeconds - 1e-3f, MapHandler.PanelDelaySeconds + 1e-3f);
        Assert.Equal(5, map.Intro.levelId);
        Assert.Equal(fivePosition + PlayerMovement.StandOffset, map.Marker.Transform.Position);
        Assert.Equal(0f, five.circleInactive.Tint.A, 3);
    }

    [Fact]
    public void The_cover_fades_over_a_third_more_than_a_second()
    {
        using var map = new MapFixture();
        map.Unlock(3);
        map.Game.currentLevel = 2;
        map.Game.newUnlockedLevel = 3;
        map.Open();
        var cover = map.Button(3).circleInactive;

        var alphas = new List<(float At, float Alpha)>();
        var start = map.Button(3).startTime;
        // Records the alpha after each frame, for longer than the whole fade of about 1.33
        // seconds.
        while (map.Now - start < 1.6f)
        {
            map.Host.Step();
            alphas.Add((map.Now - start, cover.Tint.A));
        }

        // Level 1 was not newly unlocked, so its cover keeps the tint from which the fade on level
        // 3 starts.
        var own = map.Scene.FindComponents<LevelButtonV2>().First(b => b.SceneObject.Name == "1").circleInactive.Tint;
        Assert.All(alphas.Where(a => a.At < 1.3f), a => Assert.True(a.Alpha > 0f));
        Assert.All(alphas.Where(a => a.At >= 1f / 0.75f), a => Assert.Equal(LevelButtonV2.FadedCover, cover.Tint));
        // A third of a second at 0.75 a second is a quarter of the fade. Frames seldom land on
        // that moment exactly, so the expected alpha uses the sample's own time. From a starting
        // alpha of 0.8, say, it would be 0.6 at exactly a quarter.
        var quarter = alphas.First(a => a.At >= 1f / 3f);
        Assert.Equal(own.A + (0f - own.A) * quarter.At * 0.75f, quarter.Alpha, 2);
    }

    [Theory]
    [InlineData(4, 5, 5)]   // the new level's button comes after the current one: the view ends on the new level
    [InlineData(12, 5, 12)] // a boss run came back to a later boss: the view stays on the current level
    public void The_view_goes_to_whichever_of_the_two_buttons_comes_last_on_the_board(int current, int unlocked, int viewed)
    {
        using var map = new MapFixture();
        map.Unlock(12);
        map.Game.currentLevel = current;
        map.Game.newUnlockedLevel = unlocked;

        map.Open();

        // The view stands ViewLead short of the button it shows, so the expected position is
        // derived from that button alone.
        Assert.Equal(map.ButtonObject(viewed).Transform.Position.Z - MapHandler.ViewLead, map.ViewZ, 3);
    }
}
