using System.Numerics;
using Rubble.Game.Dev;
using Rubble.Game.UI;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Dev;

/// <summary>The monkey's fault finding, proven on small screens that really go wrong (and on ones that do not).</summary>
public class MonkeyFaultTests
{
    private const string SceneName = "Fixture";

    /// <summary>What the fixture's one button does when pressed.</summary>
    public enum Press
    {
        /// <summary>Hides the menu behind a full-window cover with nothing on it.</summary>
        Cover,
        /// <summary>The same cover, with a close button that starts the screen afresh.</summary>
        CoverWithWayOut,
        /// <summary>The same cover, with a close button that only brings the menu back: a loop that never leads anywhere.</summary>
        CoverWithLoop,
        /// <summary>The bare cover, and the game's time stopped.</summary>
        CoverAndFreeze,
        /// <summary>The button throws, and the engine fails fast: the exception comes out of the frame.</summary>
        Throw,
        /// <summary>The button throws and the engine, as in a player's run, catches it and switches the button off.</summary>
        ThrowCaught,
    }

    /// <summary>
    /// One screen: a menu with one button in the middle, and a full-window cover hidden behind it.
    /// </summary>
    private static (Monkey Monkey, List<string> Log) Start(Press press, bool level, double minutes = 1.0)
    {
        var host = new HeadlessHost(new EngineServices { FailFast = press != Press.ThrowCaught });
        host.Engine.Scenes.Add(new SceneDefinition(SceneName, scene => Build(scene, press)));
        host.Engine.Scenes.LoadScene(SceneName);
        var log = new List<string>();
        var monkey = new Monkey(host, new MonkeySetup(3, minutes, SceneName, _ => level), log.Add);
        return (monkey, log);
    }

    private static void Build(Scene scene, Press press)
    {
        var canvas = scene.CreateObject("Screen");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        var menu = UiElements.Fill(canvas, "Menu").SceneObject;
        var open = UiElements.Place(menu, "OpenBtn", UiAnchor.Centre, Vector2.Zero, new Vector2(300f, 100f)).SceneObject;
        UiElements.AddImage(open, null, Color.White);
        var cover = UiElements.Fill(canvas, "Cover").SceneObject;
        UiElements.AddImage(cover, null, Color.Black);
        cover.SetActive(false);
        if (press is Press.CoverWithWayOut or Press.CoverWithLoop)
        {
            var close = UiElements.Place(cover, "CloseBtn", UiAnchor.TopRight, new Vector2(-60f, -60f), new Vector2(80f, 80f)).SceneObject;
            UiElements.AddImage(close, null, Color.White);
            close.AddComponent<Button>().OnClick.AddListener(() =>
            {
                if (press == Press.CoverWithWayOut)
                {
                    scene.Engine.Scenes.LoadScene(SceneName);
                    return;
                }
                cover.SetActive(false);
                menu.SetActive(true);
            });
        }
        open.AddComponent<Button>().OnClick.AddListener(() =>
        {
            switch (press)
            {
                case Press.Throw or Press.ThrowCaught:
                    throw new InvalidOperationException("the fixture's button broke");
            }
            menu.SetActive(false);
            cover.SetActive(true);
            if (press == Press.CoverAndFreeze) scene.Engine.Time.Scale = 0f;
        });
    }

    public static TheoryData<Press, bool, int, string?> Covers => new()
    {
        // Each time the monkey reloads the screen it presses the button again, so a minute holds two soft-locks.
        { Press.Cover, false, 2, "nothing could be pressed and nothing moved on" },
        { Press.CoverWithWayOut, false, 0, null },
        // A level whose clock runs is moving on, whatever covers it.
        { Press.Cover, true, 0, null },
        { Press.CoverAndFreeze, true, 2, "nothing could be pressed and nothing moved on" },
        { Press.CoverWithLoop, false, 1, "nothing moved on, whatever was pressed" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_screen_that_cannot_be_left_is_a_soft_lock_logged_with_the_actions_that_led_to_it(Press press, bool level, int softLocks, string? why)
    {
        var (monkey, log) = Start(press, level, minutes: 1.5);

        var report = monkey.Run();

        Assert.Equal(0, report.Exceptions);
        if (why == null)
        {
            Assert.Equal(0, report.Softlocks);
            Assert.True(report.MaxStuckSeconds < SoftLockWatch.LimitSeconds);
            return;
        }
        Assert.InRange(report.Softlocks, softLocks, softLocks + 1);
        Assert.True(report.MaxStuckSeconds >= SoftLockWatch.LimitSeconds);
        var fault = log.FindIndex(l => l.StartsWith("monkey: soft-lock in Fixture: for ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.True(fault >= 0, string.Join('\n', log));
        Assert.Contains(log.Skip(fault), l => l.Contains("tap Screen/Menu/OpenBtn", StringComparison.Ordinal));
        Assert.Contains($"monkey: loaded {SceneName} to go on", log);
    }

    [Theory]
    [InlineData(Press.Throw)]
    [InlineData(Press.ThrowCaught)]
    public void An_exception_is_counted_logged_with_the_last_actions_and_the_run_goes_on(Press press)
    {
        var (monkey, log) = Start(press, level: false, minutes: 0.5);

        var report = monkey.Run();

        // Out of the frame, the monkey puts the screen back on its feet and meets the fault again; caught, the
        // button is switched off, so the one fault is all there is.
        Assert.True(report.Exceptions >= (press == Press.Throw ? 2 : 1), $"exceptions: {report.Exceptions}");
        var lastActions = log.FindIndex(l => l.StartsWith("monkey: the last", StringComparison.Ordinal));
        Assert.True(lastActions >= 0, string.Join('\n', log));
        if (press == Press.Throw)
        {
            Assert.Equal(0, report.Softlocks);
            Assert.Contains(log.Skip(lastActions), l => l.Contains("tap Screen/Menu/OpenBtn", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(log, l => l.StartsWith("monkey: the engine reported an exception", StringComparison.Ordinal));
        }
        if (press == Press.Throw) Assert.Contains(log, l => l.StartsWith("monkey: exception in Fixture: System.InvalidOperationException: the fixture's button broke", StringComparison.Ordinal));
    }
}
