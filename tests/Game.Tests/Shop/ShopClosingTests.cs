/*
 * Checks the shop's closing fade, its closed event and reopening. Time is advanced by running
 * frames against the engine's real clock, so each test can look at the shop before, during and
 * after the 0.4 second fade. Listeners are added after the shop opens and before it closes, and
 * their counts show whether a closing was reported once.
 */
using System.Numerics;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Shop;

public class ShopClosingTests
{
    [Fact]
    public void Closing_fades_the_shop_for_0_4_seconds_then_hides_it_and_raises_the_closed_event_once_per_listener()
    {
        using var scene = new ShopScene();
        scene.OpenShop();
        var heard = new List<string>();
        scene.Shop.ClosedEvent += () => heard.Add("first");
        scene.Shop.ClosedEvent += () => heard.Add("second");
        var group = scene.Shop.GetComponent<CanvasGroup>()!;

        Assert.True(scene.Shop.closeButton.Press());
        var pressed = scene.Now;
        scene.RunUntil(pressed, 0.2f);
        // Half of the fade has passed; the wide range leaves room for frame timing and the shape
        // of the curve.
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        scene.RunUntil(pressed, 0.35f);
        Assert.Empty(heard);
        Assert.True(scene.Shop.SceneObject.ActiveSelf);
        scene.RunUntil(pressed, 0.45f);

        Assert.Equal(["first", "second"], heard);
        Assert.False(scene.Shop.SceneObject.ActiveSelf);
        // Running well past the fade would expose an event raised again late.
        scene.RunUntil(pressed, 1f);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_second_close_during_the_fade_raises_no_second_event()
    {
        using var scene = new ShopScene();
        scene.OpenShop();
        var closings = 0;
        scene.Shop.ClosedEvent += () => closings++;

        scene.Shop.closeButton.Press();
        // Three frames keep the second press inside the fade.
        scene.Step(3);
        scene.Shop.closeButton.Press();
        scene.RunUntil(scene.Now, 1f);

        Assert.Equal(1, closings);
    }

    [Fact]
    public void A_shop_opened_again_after_closing_shows_at_full_size_and_opacity_and_closes_again()
    {
        using var scene = new ShopScene();
        scene.OpenShop();
        var closings = 0;
        scene.Shop.ClosedEvent += () => closings++;
        scene.Shop.Close();
        scene.RunUntil(scene.Now, 0.5f);
        Assert.Equal(Vector3.One, scene.Shop.panel.Transform.LocalScale);

        scene.OpenShop();
        scene.RunUntil(scene.Now, 0.5f);

        Assert.Equal(1f, scene.Shop.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, scene.Shop.panel.Transform.LocalScale);
        Assert.True(scene.Shop.closeButton.Press());
        scene.RunUntil(scene.Now, 0.5f);
        Assert.Equal(2, closings);
        // The shop has been opened twice by now, so a second listener would mean that reopening
        // wired the button again.
        Assert.Equal(1, scene.Shop.closeButton.OnClick.ListenerCount);
    }

    [Fact]
    public void The_shop_fades_and_closes_while_the_game_is_paused()
    {
        using var scene = new ShopScene();
        scene.OpenShop();
        // A zero scale stops game time, while RunUntil still measures real time.
        scene.Engine.Time.Scale = 0f;
        var closed = false;
        scene.Shop.ClosedEvent += () => closed = true;

        scene.Shop.Close();
        scene.RunUntil(scene.Now, 0.5f);

        Assert.True(closed);
    }
}
