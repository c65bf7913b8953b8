using System.Numerics;
using Rubble.Game.App;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Tutorials;
using Rubble.Game.UI.Level;
using Rubble.Game.UI.Map;
using Rubble.Game.UI.Shop;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.App;

/// <summary>
/// A new player's first session from a fresh data folder, pressed with the pointer as a player presses:
/// level 1 through its lesson, the results with the advert that pays the reward again, the offer, the map.
/// </summary>
public class FirstSessionTourTests
{
    private static readonly Vector2 OpenView = new(640f, 420f);

    private sealed class Session : IDisposable
    {
        private readonly Data.TempFolder folder = new();

        public Session()
        {
            Host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path) });
            OutsideServices.Create(OutsideServicesMode.Scripted, Host.Engine, LevelUI.LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
            Resources = GameScenes.Register(Host.Engine, Data.ShippedContent.Value);
        }

        public HeadlessHost Host { get; }
        public GameRun Resources { get; }
        public SceneManager Scenes => Host.Engine.Scenes;
        public T Find<T>() where T : Component => Scenes.Active.FindComponents<T>(includeInactive: true).Single();

        public void Reaches(string scene) => Host.StepUntil(() => Scenes.ActiveSceneName == scene, 8, $"scene {scene} opening");

        /// <summary>Waits until the element is on screen and a tap would reach it, then taps it.</summary>
        public void Tap(SceneObject element)
        {
            Host.StepUntil(() => element.ActiveInHierarchy && ReachesIt(element), 8, $"{element.Name} within reach");
            Pointer.Tap(Host, element);
        }

        private bool ReachesIt(SceneObject element)
        {
            var ui = Host.Engine.GetSystem<UISystem>()!;
            for (var o = ui.Raycast(Pointer.CentreOf(element))?.SceneObject; o != null; o = o.Parent)
                if (o == element) return true;
            return false;
        }

        public void Dispose() => folder.Dispose();
    }

    [Fact]
    public void A_new_player_learns_to_look_and_fire_wins_watches_for_the_reward_again_and_reaches_a_free_map_where_the_tour_waits()
    {
        using var s = new Session();
        var game = s.Resources.GameData;
        s.Scenes.LoadScene(0);
        s.Reaches("1");
        s.Host.Step();

        // Level 1: the hand shows the drag; after it the fire button is pointed at; the shot ends the lesson.
        var lesson = s.Find<GameplayTutorial>();
        Assert.True(lesson.hand.ActiveInHierarchy);
        Assert.False(lesson.fire.ActiveInHierarchy);
        Pointer.Drag(s.Host, OpenView, new Vector2(6f, 0f));
        // And back, so the cannon aims where it started.
        Pointer.Drag(s.Host, OpenView, new Vector2(-6f, 0f));
        Assert.False(lesson.hand.ActiveInHierarchy);
        Assert.True(lesson.fire.ActiveInHierarchy);
        s.Tap(s.Find<GameUI>().fireBtn);
        Assert.False(lesson.SceneObject.ActiveInHierarchy);
        Assert.True(game.gameplayTutorialCompleted);

        // The results: the level's 50 coins, and an advert watched for 50 more.
        var results = s.Find<EndGameUI>();
        s.Host.StepUntil(() => results.SceneObject.ActiveSelf, 20, "the first ball winning level 1");
        Assert.True(s.Resources.LevelData.levelWon);
        s.Tap(results.watchAdForRewardBtn.SceneObject);
        s.Host.StepUntil(() => game.coins == 100, 10, "the advert's reward");
        s.Tap(results.nextLevelBtn.SceneObject);
        var offer = s.Find<NewUpgradeUI>();
        s.Host.StepUntil(() => offer.SceneObject.ActiveSelf, 4, "the offer of the next item");
        s.Host.Step(20);
        s.Tap((offer.notNowBtn.SceneObject.ActiveInHierarchy ? offer.notNowBtn : offer.continueBtn).SceneObject);
        s.Reaches(MapScene.Name);

        // The map opens level 2's panel first; closed, it leaves the map free. With 100 coins neither cannon 2
        // (200) nor ball 2 (150) is affordable, so the shop tour waits for a later session.
        var intro = s.Find<LevelIntroUI>();
        s.Tap(intro.closeBtn.SceneObject);
        var mapUI = s.Find<MapUI>();
        s.Host.RunFor(ShopTourStarter.FirstCheckSeconds + 1f);
        Assert.True(mapUI.mapHandler.enabledClick);
        Assert.False(s.Find<TutorialUI>().SceneObject.ActiveSelf);
        Assert.False(mapUI.shopBtn.GetComponent<ShopButton>()!.notif.ActiveSelf);

        // What the session leaves on disk: the lesson done, both rewards, level 2 open, and nothing bought, so the tour is still to come.
        var saved = GameData.ForEngine(s.Host.Engine, game.database);
        saved.LoadGame();
        Assert.True(saved.gameplayTutorialCompleted);
        Assert.Equal(100, saved.coins);
        Assert.False(saved.IsMapShopTutorialCompleted());
        Assert.Equal(2, saved.userUnlocks.GetLevelProgress());
    }
}
