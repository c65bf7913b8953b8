/*
 * Boots the game through its start-up scene and then asks the SDK for interstitials at chosen
 * moments, so the limits checked are the ones in force after a real start. BootAndRunTo leaves the
 * loading screen and moves the clock on, and Ask turns the callback's answer into a return value.
 */
using Rubble.Game.Services;
using Rubble.Game.Scenes;

namespace Rubble.Game.Tests.App;

/// <summary>The interstitial rules the start-up scene sets for the whole run, seen through the adverts asked for later.</summary>
public class StartUpAdvertRulesTests
{
    /// <summary>Boots the game through its start-up scene and runs on to <paramref name="realSeconds"/> after the start.</summary>
    private static GameFixture BootAndRunTo(float realSeconds)
    {
        var game = new GameFixture();
        game.Open(BootScene.Name);
        game.StepUntilSceneChanges(BootScene.Name);
        RunTo(game, realSeconds);
        return game;
    }

    /// <summary>
    /// The 1e-4 tolerance accepts a clock that summed its frames to just under the target. A target
    /// already passed gives a limit of one frame, not a negative one.
    /// </summary>
    private static void RunTo(GameFixture game, float realSeconds) =>
        game.Host.StepUntil(() => game.Now >= realSeconds - 1e-4f, Math.Max(0f, realSeconds - game.Now) + game.Host.FrameSeconds, $"the real clock at {realSeconds} s");

    private static InterstitialResult Ask(GameFixture game)
    {
        InterstitialResult? result = null;
        game.Services.Sdk.ShowInterstitial(r => result = r);
        game.Host.StepUntil(() => result != null, 5, "the interstitial's report");
        return result!.Value;
    }

    [Theory]
    [InlineData(29.9f, InterstitialResult.Skipped)]
    [InlineData(30f, InterstitialResult.Shown)]
    public void The_first_interstitial_of_a_run_comes_30_seconds_after_the_start(float askedAt, InterstitialResult expected)
    {
        using var game = BootAndRunTo(askedAt);

        Assert.Equal(expected, Ask(game));
    }

    /// <summary>
    /// The first two rows each miss one condition alone: 0.1 s too early, or one game too few.
    /// </summary>
    [Theory]
    [InlineData(3, 19.9f, InterstitialResult.Skipped)]
    [InlineData(2, 20f, InterstitialResult.Skipped)]
    [InlineData(3, 20f, InterstitialResult.Shown)]
    public void The_next_needs_20_seconds_and_3_games_since_the_last(int games, float secondsAfter, InterstitialResult expected)
    {
        using var game = BootAndRunTo(30f);
        Assert.Equal(InterstitialResult.Shown, Ask(game));
        // Read once the first advert has reported, so the 20 seconds count from that report and
        // not from the request.
        var closedAt = game.Now;
        for (var level = 1; level <= games; level++) game.Services.Sdk.ReportLevelStart(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RunTo(game, closedAt + secondsAfter);

        Assert.Equal(expected, Ask(game));
    }
}
