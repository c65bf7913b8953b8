/*
 * Checks the crosshair's hit mark by raising the game's first-hit event and stepping a headless
 * level frame by frame. Hud builds the crosshair on a canvas and exposes the host, the game data
 * that raises the event, and whether the mark shows. The tests cover overlapping hits, paused
 * time, hiding and showing the crosshair, and pointer handling.
 */
using Rubble.Game.Art;
using Rubble.Game.Data;
using Rubble.Game.Gameplay;
using Rubble.Game.Tests.Data;
using Rubble.Platform;
using Rubble.Platform.UI;

namespace Rubble.Game.Tests.Characters;

/// <summary>The hit mark on the crosshair, driven by the game's first-hit event, at 30 frames a second.</summary>
public class CrosshairTests
{
    private sealed class Hud
    {
        public Hud()
        {
            Host = new HeadlessHost();
            Game = TestCatalog.Game(TestCatalog.With());
            // The crosshair is built with the same GameData the tests raise hits on; with another
            // instance the event would not reach it.
            Host.Engine.Scenes.Add(new SceneDefinition("Level", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Crosshair = CrosshairTemplate.Build(canvas, Game);
            }));
            Host.Engine.Scenes.LoadScene("Level");
        }

        public HeadlessHost Host { get; }
        public GameData Game { get; }
        public CrossairBehaviour Crosshair { get; private set; } = null!;
        public bool MarkShown => Crosshair.hitIndicator!.ActiveSelf;
    }

    // Hits on the listed frames (0 = before the first step); then, on each "frame:shown" pair, whether the mark shows.
    [Theory]
    [InlineData("0", "0:1 14:1 15:0 40:0")]
    [InlineData("0 9", "9:1 14:1 15:0 24:0 40:0")]  // the first hit's end hides the mark while the second still waits
    [InlineData("0 20", "15:0 20:1 34:1 35:0")]
    [InlineData("5 5", "5:1 19:1 20:0")]
    public void Each_hit_shows_the_mark_at_once_for_half_a_second(string hitFrames, string expectations)
    {
        var hud = new Hud();
        var hits = hitFrames.Split(' ').Select(int.Parse).ToList();
        var checks = expectations.Split(' ').Select(e => e.Split(':')).ToDictionary(p => int.Parse(p[0]), p => p[1] == "1");
        Assert.False(hud.MarkShown);

        // Within a frame the order is step, hits, check. A hit on frame n therefore shows on frame
        // n itself, and its half second ends 15 steps later: a hit on 0 is still seen at 14 and
        // gone at 15.
        for (var frame = 0; frame <= checks.Keys.Max(); frame++)
        {
            if (frame > 0) hud.Host.Step();
            foreach (var _ in hits.Where(h => h == frame)) hud.Game.BallFirstHit();
            if (checks.TryGetValue(frame, out var shown)) Assert.True(shown == hud.MarkShown, $"frame {frame}: the mark should {(shown ? "" : "not ")}show");
        }
    }

    [Fact]
    public void While_the_game_is_paused_the_mark_stays_until_time_runs_again()
    {
        var hud = new Hud();
        hud.Host.Step();
        hud.Game.BallFirstHit();
        // Time stops straight after the hit, so the whole half second is still to run when the
        // scale returns to 1: 14 steps keep the mark and the 15th hides it.
        hud.Host.Engine.Time.Scale = 0f;
        hud.Host.RunFor(3f);
        Assert.True(hud.MarkShown);

        hud.Host.Engine.Time.Scale = 1f;
        hud.Host.Step(14);
        Assert.True(hud.MarkShown);
        hud.Host.Step();
        Assert.False(hud.MarkShown);
    }

    [Fact]
    public void A_hidden_crosshair_hears_no_hits_and_listens_once_again_when_shown()
    {
        var hud = new Hud();
        hud.Host.Step();
        hud.Game.BallFirstHit();
        hud.Crosshair.SceneObject.SetActive(false);
        hud.Game.BallFirstHit();
        // Zero shows two things: hiding ended the wait begun by the first hit, and the hit made
        // while hidden started none.
        Assert.Equal(0, hud.Host.Engine.Routines.RunningCount);

        hud.Crosshair.SceneObject.SetActive(true);
        Assert.False(hud.MarkShown);
        // The extra round of hiding and showing would leave a second subscription behind if one
        // were not removed; a single hit would then start two routines instead of the one expected
        // below.
        hud.Crosshair.SceneObject.SetActive(false);
        hud.Crosshair.SceneObject.SetActive(true);
        hud.Game.BallFirstHit();

        Assert.True(hud.MarkShown);
        Assert.Equal(1, hud.Host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void The_crosshair_never_catches_the_pointer()
    {
        var hud = new Hud();
        // Inactive objects are included because the hit mark is hidden at this point and its image
        // would otherwise be passed over.
        Assert.All(hud.Crosshair.SceneObject.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.False(image.RaycastTarget));
    }
}
