/*
 * Checks the intro panel of an ordinary level: ball counts, super shots, the equipment verdict,
 * tips, cross promotion, title, stars and buttons. Tests put one tailored level into a catalog
 * without bosses and call OpenPanel, which sets progress, opens the map and presses play. They
 * then read the panel's objects directly, and some go on to press close or play.
 */
using Rubble.Game.Data;
using Rubble.Game.Services;
using Rubble.Game.UI.Map;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Map;

public class IntroPanelTests
{
    /// <summary>A map over a catalog with <paramref name="level"/> in place of its id, the panel opened on it.</summary>
    private static MapFixture OpenPanel(LevelConfig level, Action<GameData>? progress = null, int unlocked = 0, OutsideConfig? config = null)
    {
        var map = new MapFixture(MapCatalog.Build(bosses: [], replace: level), config);
        // The level under test is unlocked even when the caller asks for fewer levels, since the
        // panel is opened on it.
        map.Unlock(Math.Max(unlocked, level.id));
        map.Game.currentLevel = level.id;
        // Runs before Open so that the map and panel are built from the changed progress, and
        // after Unlock so that the level records exist to be edited.
        progress?.Invoke(map.Game);
        map.Open();
        map.Handler.playButton.Press();
        map.Host.Step();
        Assert.True(map.IntroShown);
        return map;
    }

    /// <summary>
    /// Looks at the whole parent chain, so an object under a hidden wrapper counts as hidden even
    /// if it is active itself.
    /// </summary>
    private static bool Shown(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>
    /// The one-star count is the ball limit unless that is not above the two-star count; then it is
    /// two stars plus one. Limits 7 and 6 with two stars at 7 both give 8, while the total still
    /// shows the real limit.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 5, "10", "7", "5")]
    [InlineData(7, 7, 5, "8", "7", "5")]  // as many balls as for two stars: one star needs one more
    [InlineData(6, 7, 5, "8", "7", "5")]
    public void The_panel_shows_the_balls_for_one_two_and_three_stars(int limit, int twoStars, int allStars, string one, string two, string three)
    {
        using var map = OpenPanel(MapCatalog.Level(4, ballLimit: limit, twoStars: twoStars, allStars: allStars));
        var intro = map.Intro;

        Assert.Equal((one, two, three), (intro.ballsFor1Star.Value, intro.ballsFor2Stars.Value, intro.ballsFor3Stars.Value));
        Assert.Equal(limit.ToString(), intro.totalBalls.Value);
        Assert.True(Shown(intro.ballStartRatingWrapper));
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(2, 1f)]
    public void A_level_without_super_shots_shows_none_beside_a_grey_icon(int superShots, float iconShade)
    {
        using var map = OpenPanel(MapCatalog.Level(4, superShots: superShots));
        // The icon is the image on the parent of the count's text object.
        var icon = map.Intro.superShots.SceneObject.Parent!.GetComponent<Image>()!;

        Assert.Equal(superShots.ToString(), map.Intro.superShots.Value);
        Assert.Equal(new Color(iconShade, iconShade, iconShade, 1f), icon.Color);
    }

    /// <summary>
    /// Power is the sum of the equipped cannon and ball, and equal to the requirement is enough: 2
    /// + 2 = 4 passes 4 but not 5. In the last row the second items are owned but not equipped, so
    /// power is 1 + 1 = 2, below 3.
    /// </summary>
    [Theory]
    [InlineData(5f, 2, 2, true)]  // power 4 below 5
    [InlineData(4f, 2, 2, false)]
    [InlineData(3f, 1, 1, true)]
    public void The_tier_marker_and_the_play_buttons_face_say_whether_the_equipment_is_strong_enough(float requirement, int cannon, int ball, bool upgradeNeeded)
    {
        using var map = OpenPanel(MapCatalog.Level(4, requirement: requirement), game =>
        {
            game.userUnlocks.cannonUnlockIds = [1, 2];
            game.userUnlocks.ballUnlockIds = [1, 2];
            game.currentCannonId = cannon;
            game.currentBallId = ball;
        });
        var intro = map.Intro;

        Assert.Equal(upgradeNeeded, Shown(intro.tier));
        Assert.Same(upgradeNeeded ? intro.playButtonUpgradeNeeded : intro.playButtonGood, intro.playBtn.SceneObject.GetComponent<Image>()!.Sprite);
        // Weak equipment changes only the button's face; the level can still be played.
        Assert.True(Shown(intro.playBtn.SceneObject));
    }

    [Fact]
    public void A_player_too_weak_who_can_afford_nothing_is_told_to_replay_levels()
    {
        using var map = OpenPanel(MapCatalog.Level(4, requirement: 5f), game =>
        {
            game.userUnlocks.cannonUnlockIds = [1, 2];
            game.userUnlocks.ballUnlockIds = [1, 2];
            game.currentCannonId = 2;
            game.currentBallId = 2;
            // Power 4 misses the requirement of 5 and 10 coins buy no upgrade, so the tip falls
            // back to advising replays. The visible tip also keeps the cross promotion away.
            game.coins = 10;
        });
        var tip = map.Intro.tip;

        Assert.True(Shown(tip.SceneObject));
        Assert.Equal(Tip.ReplayFallback, tip.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(Tip.ReplayTipPlace, tip.tipImg.Transform.LocalPosition);
        Assert.False(map.Fixture.Services.CrossPromotion.IsShown);
    }

    [Fact]
    public void The_cross_promotion_shows_only_when_neither_tip_nor_shop_hint_does()
    {
        // The starting cannon and ball give power 1 + 1 = 2, which meets the requirement, so no
        // tip takes the promotion's place.
        using var map = OpenPanel(MapCatalog.Level(4, requirement: 2f));

        Assert.False(Shown(map.Intro.tip.SceneObject));
        Assert.False(Shown(map.Intro.mapShopTutorialInside.SceneObject));
        Assert.True(map.Fixture.Services.CrossPromotion.IsShown);

        map.Intro.closeBtn.Press();
        // No step is run after the press, so closing must hide the promotion at once and not after
        // the fade.
        Assert.False(map.Fixture.Services.CrossPromotion.IsShown);
    }

    [Fact]
    public void The_edition_for_the_chinese_market_never_shows_the_cross_promotion()
    {
        var china = new OutsideConfig("https://example.com/rubble", PrivacyConsentApplies: false, ChinaMarketEdition: true);
        // Same level and requirement as in the test where the promotion does appear. The tip is
        // checked as hidden so that it cannot be the reason the promotion is missing.
        using var map = OpenPanel(MapCatalog.Level(4, requirement: 2f), config: china);

        Assert.False(Shown(map.Intro.tip.SceneObject));
        Assert.False(map.Fixture.Services.CrossPromotion.IsShown);
    }

    [Fact]
    public void The_title_names_the_level_and_the_stars_show_what_was_earned()
    {
        // The list is indexed from zero, so index 3 is level 4's record.
        using var map = OpenPanel(MapCatalog.Level(4), game => game.userUnlocks.levelUnlocks[3].stars = 2);
        var intro = map.Intro;

        Assert.Equal("LEVEL 4", intro.levelTitle.Value);
        Assert.Equal("40", intro.reward.Value);
        Assert.Equal([intro.starActive, intro.starActive, intro.starInactive], new[] { intro.star1, intro.star2, intro.star3 }.Select(s => s.GetComponent<Image>()!.Sprite));
        Assert.NotNull(intro.levelImage.Sprite);
        Assert.Equal("PLAY", intro.playBtn.SceneObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Play_loads_the_level_and_closing_gives_the_map_back_its_controls()
    {
        using var map = OpenPanel(MapCatalog.Level(4));
        // While the panel is open the map takes no clicks, does not scroll and hides its own shop
        // and play buttons.
        Assert.False(map.Handler.enabledClick);
        Assert.False(map.View.canMove);
        Assert.False(Shown(map.Screen.shopBtn));
        Assert.False(Shown(map.Screen.playBtn));

        map.Intro.closeBtn.Press();
        // The controls come back with the press itself, before the fade has finished; the panel is
        // checked as gone only after the fade time.
        Assert.True(map.Handler.enabledClick && map.View.canMove);
        Assert.True(Shown(map.Screen.shopBtn) && Shown(map.Screen.playBtn));
        map.Host.RunFor(LevelUIFade);
        Assert.False(map.IntroShown);

        // The panel was closed above, so it has to be opened again before its play button can be
        // tested.
        map.Handler.playButton.Press();
        map.Host.Step();
        map.Intro.playBtn.Press();
        Assert.Equal("4", map.Fixture.StepUntilSceneChanges("Map"));
        Assert.Equal(0, map.Game.startedFromBossLevel);
    }

    /// <summary>
    /// The small margin carries the run past the end of the fade, so the check does not land on its
    /// last frame.
    /// </summary>
    private const float LevelUIFade = LevelIntroUI.FadeOutSeconds + 0.05f;
}
