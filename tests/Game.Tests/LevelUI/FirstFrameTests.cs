/*
 * Starts the shipped game on a headless host with its own data folder and scripted outside
 * services, then lets the start-up scene lead to level 1. Services are created and scenes
 * registered before scene 0 is loaded, since loading relies on both. StepUntil stops as soon as
 * the active scene's name is "1", so what is read next belongs to the opening frame, with no later
 * frame to hide a flaw.
 */
using Rubble.Game.Services;
using Rubble.Game.Scenes;
using Rubble.Game.UI.Level;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.LevelUI;

/// <summary>The first frame a level is drawn in, reached as a player reaches it: the start-up scene hands over to level 1.</summary>
public class FirstFrameTests
{
    [Fact]
    public void The_frame_that_opens_a_scene_shows_the_curtain_closed_before_it_lifts()
    {
        using var folder = new Data.TempFolder();
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path), Screen = new FixedScreen(1280, 720) });
        // No delay for the adverts, so their start-up does not use up the three seconds allowed
        // for reaching level 1.
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        GameScenes.Register(host.Engine, Data.ShippedContent.Value);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);

        host.StepUntil(() => scenes.ActiveSceneName == "1", 3, "level 1 opening");

        var curtain = scenes.Active.FindPath("SceneTransition/Curtain")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, curtain.Alpha);
        // Twenty frames are enough for the curtain to lift fully; without this check, one that
        // stayed shut would pass.
        host.StepFrames(20);
        Assert.Equal(0f, curtain.Alpha);
    }

    [Fact]
    public void The_frame_that_loads_a_level_draws_one_hud_with_the_levels_own_numbers()
    {
        using var folder = new Data.TempFolder();
        var host = new HeadlessHost(new EngineServices { Data = new DataDirectory(folder.Path), Screen = new FixedScreen(1280, 720) });
        OutsideServices.Create(OutsideServicesMode.Scripted, host.Engine, LevelFixture.Config, new AdvertScript { InitializationDelay = 0f });
        GameScenes.Register(host.Engine, Data.ShippedContent.Value);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);

        host.StepUntil(() => scenes.ActiveSceneName == "1", 3, "level 1 opening");

        var drawn = new List<UIDrawItem>();
        host.Engine.RequireSystem<UISystem>().CollectDrawList(drawn);
        var hud = scenes.Active.FindComponents<GameUI>().Single().SceneObject;
        // Looks for the object or anything below it in the draw list, so it tells what reaches the
        // screen and not merely what exists in the scene.
        bool Drawn(string path) => drawn.Any(item => item.Graphic.SceneObject == hud.Find(path) || item.Graphic.SceneObject.IsDescendantOf(hud.Find(path)!));
        Assert.False(Drawn("Safe/EndNowBtn"), "the end-now button waits for the last ball");
        // Two unequal answers mean exactly one of the two bars is drawn: both or neither would
        // fail.
        Assert.NotEqual(Drawn("Safe/ProgressBar"), Drawn("Safe/ProgressBarIpad"));
        var bar = Drawn("Safe/ProgressBar") ? "Safe/ProgressBar" : "Safe/ProgressBarIpad";
        // Level 1 has to announce level 2 at once. The text may be split into several runs, so
        // they are joined before comparing.
        var next = drawn.OfType<TextDrawItem>().Single(t => t.Graphic.SceneObject.IsDescendantOf(hud.Find(bar + "/NextLevel")!));
        Assert.Equal("2", string.Concat(next.Runs.Select(r => r.Text)));
    }
}
