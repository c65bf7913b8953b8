/*
 * Runs the monkey for half a minute on a screen with a single button, once for each way the button
 * can be out of a player's reach. The scene's builder applies the chosen obstacle, and the
 * button's listener counts clicks. The click count and the reported soft-locks must then agree on
 * whether the button was reachable.
 */
using System.Numerics;
using Rubble.Game.Dev;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Dev;

/// <summary>
/// The monkey presses only what a player could: shown, interactable, inside the window and on top where
/// it taps. A screen whose only button a player cannot press is a soft-lock.
/// </summary>
public class MonkeyPressTests
{
    public enum Hidden { Not, UnderAnImage, FadedOut, NotInteractable, OffTheWindow }

    [Theory]
    [InlineData(Hidden.Not, true)]
    [InlineData(Hidden.UnderAnImage, false)]
    [InlineData(Hidden.FadedOut, false)]
    [InlineData(Hidden.NotInteractable, false)]
    [InlineData(Hidden.OffTheWindow, false)]
    public void A_button_is_pressed_only_when_a_player_could_press_it(Hidden hidden, bool pressed)
    {
        var clicks = 0;
        var host = new HeadlessHost();
        host.Engine.Scenes.Add(new SceneDefinition("Fixture", scene =>
        {
            var canvas = scene.CreateObject("Screen");
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
            // Half the reference width is 640, so a 200 wide button centred 2000 to the right lies
            // wholly outside.
            var at = hidden == Hidden.OffTheWindow ? new Vector2(2000f, 0f) : Vector2.Zero;
            var target = UiElements.Place(canvas, "TargetBtn", UiAnchor.Centre, at, new Vector2(200f, 100f)).SceneObject;
            UiElements.AddImage(target, null, Color.White);
            var button = target.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            button.Interactable = hidden != Hidden.NotInteractable;
            if (hidden == Hidden.FadedOut) target.AddComponent<CanvasGroup>().Alpha = 0f;
            // Added after the button and larger than it, so the image covers every point where a
            // tap could land.
            if (hidden == Hidden.UnderAnImage) UiElements.AddImage(UiElements.Place(canvas, "Cover", UiAnchor.Centre, Vector2.Zero, new Vector2(400f, 300f)).SceneObject, null, Color.Black);
        }));
        host.Engine.Scenes.LoadScene("Fixture");

        var report = new Monkey(host, new MonkeySetup(5, 0.5, "Fixture", _ => false), _ => { }).Run();

        Assert.Equal(pressed, clicks > 0);
        // The reachable button changes nothing on screen either, so its zero also relies on the
        // run ending before the longer dead-end limit.
        Assert.Equal(pressed ? 0 : 1, report.Softlocks);
    }
}
