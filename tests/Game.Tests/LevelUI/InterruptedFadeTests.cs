using System.Numerics;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>
/// A press that lands while one of the level's panels is still fading out: the shipped level 1 with the
/// interface its scene builds, pressed with a finger as a player would.
/// </summary>
public class InterruptedFadeTests
{

    private sealed class ShippedLevel
    {
        public ShippedLevel(int coins = 0)
        {
            Host = new HeadlessHost();
            Services = OutsideServices.Create(OutsideServicesMode.Scripted, Host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
            Resources = GameScenes.Register(Host.Engine, ShippedContent.Value);
            Resources.GameData.InitNewGameData();
            Resources.GameData.coins = coins;
            // No interstitial before the results of a win.
            Resources.GameData.freeAdPass = true;
            Host.Engine.Scenes.LoadScene("1");
            Host.Step();
            Scene = Host.Engine.Scenes.Active;
        }

        public HeadlessHost Host { get; }
        public OutsideServices Services { get; }
        public GameRun Resources { get; }
        public Scene Scene { get; }
        public Engine Engine => Host.Engine;
        public float RealNow => Engine.Time.RealNow;
        public bool SceneLeft => Engine.Scenes.Active != Scene;

        public T Find<T>() where T : Component => Scene.FindComponents<T>(includeInactive: true).Single();

        /// <summary>A finger down on the element's middle, held for <paramref name="heldFrames"/> frames, then lifted; the press counts on the frame it lifts.</summary>
        public void Tap(Component element, int heldFrames = 1)
        {
            var centre = RectTransform.Of(element.SceneObject).ScreenRect.Center;
            Host.Input.Touch(0, centre);
            Host.Step(heldFrames);
            Host.Input.Lift(0);
            Host.Step();
        }

        /// <summary>Every counted block down: the level is won without a ball fired, and its results come up.</summary>
        public EndGameUI Win()
        {
            var levelData = Resources.LevelData;
            levelData.BlockDown((int)MathF.Ceiling(levelData.totalBlocks));
            var results = Find<EndGameUI>();
            Host.StepUntil(() => results.SceneObject.ActiveSelf, 4, "the won level's results");
            Host.Step();
            return results;
        }
    }

    [Fact]
    public void The_shop_pressed_while_the_offer_is_on_its_way_drops_that_exit_and_every_exit_works_after_the_shop()
    {
        var level = new ShippedLevel();
        var results = level.Win();
        var shop = level.Find<UpgradesUI>();
        var offer = level.Find<NewUpgradeUI>();

        level.Tap(results.restartBtn);
        level.Tap(results.shopBtn);
        Assert.True(shop.SceneObject.ActiveSelf);
        level.Host.RunFor(0.5f);
        Assert.False(offer.SceneObject.ActiveSelf);
        level.Tap(shop.closeButton);
        level.Host.RunFor(0.5f);
        Assert.True(results.SceneObject.ActiveSelf);
        Assert.Equal(1f, results.GetComponent<CanvasGroup>()!.Alpha);

        level.Tap(results.restartBtn);
        level.Host.StepUntil(() => offer.SceneObject.ActiveSelf, 1, "the offer after the exit from the shop");
        level.Host.Step();
        level.Tap(offer.continueBtn);
        level.Host.StepUntil(() => level.SceneLeft, 2, "the scene after the offer");
        Assert.Equal("1", level.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_shop_opened_before_the_stars_and_the_count_have_finished_brings_the_results_back_finished()
    {
        var level = new ShippedLevel();
        var results = level.Win();
        var shop = level.Find<UpgradesUI>();
        var levelData = level.Resources.LevelData;
        Assert.Equal(3, levelData.resultStars);

        level.Tap(results.shopBtn);
        level.Tap(shop.closeButton);
        level.Host.RunFor(0.5f);

        Assert.True(results.SceneObject.ActiveSelf);
        Assert.Equal("+" + results.reward, LevelFixture.TextOf(results.rewardText.SceneObject));
        Assert.All(new[] { results.star1, results.star2, results.star3 }, star => Assert.Same(star.starActive, star.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void An_offer_opened_again_after_the_shop_fills_and_shows_its_choices_on_its_own_time()
    {
        // Ball 2 costs 150: the reward of level 1 makes it affordable, so buy comes up once the fill has run.
        var level = new ShippedLevel(coins: 140);
        var results = level.Win();
        var shop = level.Find<UpgradesUI>();
        var offer = level.Find<NewUpgradeUI>();
        level.Tap(results.restartBtn);
        level.Tap(results.shopBtn);
        level.Tap(shop.closeButton);
        level.Host.RunFor(0.5f);

        level.Tap(results.restartBtn);
        var prepared = level.RealNow;
        level.Host.StepUntil(() => offer.buyBtn.SceneObject.ActiveSelf, 3, "the offer's buy button");

        Assert.InRange(level.RealNow - prepared, NewUpgradeUI.FillDelay + NewUpgradeUI.FillSeconds - 1e-3f, NewUpgradeUI.FillDelay + NewUpgradeUI.FillSeconds + 0.1f);
        var fills = offer.originalImg!.Parent!.Children.Select(c => c.GetComponent<Image>()).OfType<Image>().Where(i => i.Type == ImageType.Filled).ToList();
        var fill = Assert.Single(fills);
        Assert.Equal(1f, fill.FillAmount, 3);
        Assert.Equal(Color.White, fill.Color);
    }

    /// <summary>The pause menu's ways out of the level, and how long the finger stays on each: the map is held so its scene comes after the fade would have ended.</summary>
    public static TheoryData<string, int> WaysOut => new() { { "restart", 1 }, { "map", 6 } };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_from_the_pause_menu_during_its_resume_fade_keeps_the_level_frozen_until_it_is_left(string wayOut, int heldFrames)
    {
        var level = new ShippedLevel();
        var hud = level.Find<GameUI>();
        var pause = level.Find<PauseMenu>();
        level.Tap(hud.pauseBtn);
        Assert.True(pause.SceneObject.ActiveSelf);
        level.Host.Step(5);

        level.Tap(pause.playBtn);
        level.Tap(wayOut == "restart" ? pause.restartBtn : pause.mapBtn, heldFrames);
        if (wayOut == "restart") Assert.Equal(AdvertKind.Interstitial, level.Services.Adverts?.Current?.Kind);

        for (var frame = 0; frame < 120 && !level.SceneLeft; frame++)
        {
            Assert.Equal(0f, level.Engine.Time.Scale);
            Assert.False(hud.SceneObject.ActiveSelf, "the level's HUD came back under the way out");
            Assert.Equal(1f, pause.GetComponent<CanvasGroup>()!.Alpha);
            level.Host.Step();
        }
        Assert.True(level.SceneLeft);
        Assert.Equal(wayOut == "restart" ? "1" : "Map", level.Engine.Scenes.ActiveSceneName);
    }
}
