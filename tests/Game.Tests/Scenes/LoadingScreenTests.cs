/*
 * Follows the loading screen through its two stages. LoadingScreen.Show puts up the boot scene
 * with an idle bar; GameScenes.Register, handed that screen, then adds the InitGame component to
 * the scene already shown, which fills the bar and opens level 1. The tests check each stage, a
 * later reload of the boot scene, and the calls that are refused because they break this order.
 */
using Rubble.Game.App;
using Rubble.Game.Scenes;
using Rubble.Game.Tests.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Scenes;

/// <summary>The loading screen put up before the content is read, and the shipped game registered behind it.</summary>
public class LoadingScreenTests
{
    private static (HeadlessHost Host, LoadingScreen Screen) Shown()
    {
        var host = new HeadlessHost();
        var screen = LoadingScreen.Show(host.Engine);
        host.Step();
        return (host, screen);
    }

    private static Scene Active(HeadlessHost host) => host.Engine.Scenes.Active;

    [Fact]
    public void Before_the_game_is_registered_the_screen_shows_its_bar_and_lettering_and_waits_where_it_is()
    {
        var (host, _) = Shown();

        Assert.Equal(BootScene.Name, host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0f, Assert.Single(Active(host).FindComponents<Slider>()).Value);
        // Sorted by character code and then reversed, so the order in which the texts were created
        // does not matter. The expected order holds as long as the title sorts after "LOADING...".
        Assert.Equal([BootScene.Title, "LOADING..."], Active(host).FindComponents<Text>().Select(t => t.Value).Order(StringComparer.Ordinal).Reverse());
        // Nothing drives the bar yet, which is why thirty more frames leave it at zero and the
        // scene unchanged.
        Assert.Empty(Active(host).FindComponents<InitGame>());
        host.Step(30);
        Assert.Equal(BootScene.Name, host.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0f, Active(host).FindComponents<Slider>().Single().Value);
    }

    [Fact]
    public void Registered_behind_the_screen_the_game_keeps_its_scene_list_and_the_screen_shown_fills_its_own_bar_and_goes_on_to_level_one()
    {
        var (host, screen) = Shown();
        // Scene and bar are kept from before the registration, to prove below that the same
        // objects go on being used and are not built anew.
        var shown = Active(host);
        var bar = shown.FindComponents<Slider>().Single();

        GameScenes.Register(host.Engine, ShippedContent.Value, loadingScreen: screen);
        var scenes = host.Engine.Scenes;
        // A second engine, registered without a loading screen, supplies the scene list to compare
        // with.
        var reference = new HeadlessHost();
        GameScenes.Register(reference.Engine, ShippedContent.Value);
        Assert.Equal(reference.Engine.Scenes.List.Select(s => s.Name), scenes.List.Select(s => s.Name));

        host.Step(10);
        Assert.Same(shown, Active(host));
        // The work has joined the shown scene and is bound to the bar already there; a second
        // slider would fail two lines on.
        Assert.Same(bar, Assert.Single(shown.FindComponents<InitGame>()).loadingProgress);
        Assert.True(bar.Value > 0f);
        Assert.Single(shown.FindComponents<Slider>());
        host.StepUntil(() => scenes.ActiveSceneName == "1", 2, "level 1 opening");
    }

    [Fact]
    public void The_start_up_scene_loaded_again_later_builds_the_screen_and_its_work_together()
    {
        var (host, screen) = Shown();
        GameScenes.Register(host.Engine, ShippedContent.Value, loadingScreen: screen);
        host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == "1", 2, "level 1 opening");

        host.Engine.Scenes.LoadScene(BootScene.Name);
        host.Step();

        var init = Assert.Single(Active(host).FindComponents<InitGame>());
        // The bar of the first showing went with its scene, so the new InitGame must hold the
        // slider of the scene built now.
        Assert.Same(Active(host).FindComponents<Slider>().Single(), init.loadingProgress);
    }

    public static TheoryData<string, Action<HeadlessHost, LoadingScreen>> Misuses => new()
    {
        { "a scene registered before it", (host, _) => { host.Engine.Scenes.Add(new SceneDefinition("other", _ => { })); LoadingScreen.Show(host.Engine); } },
        { "a second screen", (host, _) => LoadingScreen.Show(host.Engine) },
        { "the game registered behind it twice", (host, screen) =>
            {
                GameScenes.Register(host.Engine, ShippedContent.Value, loadingScreen: screen);
                // The second registration goes to a fresh engine with no scenes, so the refusal
                // has to come from the screen having been used, not from scenes already listed.
                GameScenes.Register(new HeadlessHost().Engine, ShippedContent.Value, loadingScreen: screen);
            } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void The_screen_is_refused_where_it_would_not_be_the_first_scene_or_would_start_twice(string misuse, Action<HeadlessHost, LoadingScreen> act)
    {
        var host = new HeadlessHost();
        // The case's name also decides the setup: the first case must add its scene before any
        // screen is shown, so it gets null and ignores it. Reword that name in both places.
        var screen = misuse == "a scene registered before it" ? null! : LoadingScreen.Show(host.Engine);

        Assert.Throws<InvalidOperationException>(() => act(host, screen));
    }
}
