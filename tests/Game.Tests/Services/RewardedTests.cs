/*
 * Checks when a rewarded advert can be shown and which answer its caller gets. Scripted tests take
 * the outcome from an AdvertScript, while local ones run the house advert with its load time and 5
 * second countdown. The path is start-up, load, show, close, answer, then a new load. Answers are
 * gathered in a list, so a missing or repeated callback fails the test as surely as a wrong value.
 */
using Rubble.Game.Services;

namespace Rubble.Game.Tests.Services;

public class RewardedTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_scripted_rewarded_advert_reports_what_the_script_chose(bool watch, bool expected)
    {
        using var f = new ServicesFixture(script: new AdvertScript { WatchRewarded = watch });
        f.Initialize();
        var answers = new List<bool>();
        f.Sdk.ShowRewarded(answers.Add);
        // Six seconds is a generous limit for the scripted advert to finish by itself; nothing in
        // this test closes it.
        f.RunUntil(f.Now + 6f);
        Assert.Equal([expected], answers);
    }

    /// <summary>
    /// 4.9 and 5 seconds bracket the end of the countdown: reaching 5 already counts as watched,
    /// and waiting longer changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    [InlineData(9f, true)]
    public void A_house_rewarded_advert_is_watched_only_when_closed_after_its_5_s_countdown(float closedAfter, bool watched)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        // Loading starts only after initialisation, so the two delays add up. The extra 0.1
        // seconds steps past the boundary.
        f.RunUntil(OutsideServices.LocalInitializationDelay + HouseAdverts.RewardedLoadSeconds + 0.1f);
        Assert.True(f.Sdk.IsRewardedVideoReady());
        var answers = new List<bool>();
        f.Sdk.ShowRewarded(answers.Add);
        var adverts = f.Services.Adverts!;
        Assert.Equal(5, adverts.SecondsLeft);
        f.RunUntil(f.Now + closedAfter);

        Assert.True(adverts.Close()); // the close button works at any moment of a rewarded advert
        f.Host.Step();
        Assert.Equal([watched], answers);
    }

    [Fact]
    public void Availability_waits_for_start_up_and_the_load_and_is_gone_while_one_shows()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        var loadedAt = OutsideServices.LocalInitializationDelay + HouseAdverts.RewardedLoadSeconds;
        f.RunUntil(loadedAt - 0.2f);
        Assert.False(f.Sdk.IsRewardedVideoReady());
        f.RunUntil(loadedAt + 0.1f);
        Assert.True(f.Sdk.IsRewardedVideoReady());

        f.Sdk.ShowRewarded(_ => { });
        Assert.False(f.Sdk.IsRewardedVideoReady());
        f.RunUntil(f.Now + 1f);
        f.Services.Adverts!.Close();
        // The next load is timed from the closing and not from the showing. The checks at 0.2
        // seconds before and 0.1 seconds after the load time pin that down.
        var closedAt = f.Now;
        f.RunUntil(closedAt + HouseAdverts.RewardedLoadSeconds - 0.2f);
        Assert.False(f.Sdk.IsRewardedVideoReady());
        f.RunUntil(closedAt + HouseAdverts.RewardedLoadSeconds + 0.1f);
        Assert.True(f.Sdk.IsRewardedVideoReady());
    }

    [Fact]
    public void Asking_while_none_is_ready_answers_not_watched_and_shows_nothing()
    {
        using var f = new ServicesFixture(script: new AdvertScript { RewardedAvailable = false });
        f.Initialize();
        Assert.False(f.Sdk.IsRewardedVideoReady());
        // The caller still gets exactly one answer when nothing can be shown, so code waiting for
        // the callback is not left hanging.
        var answers = new List<bool>();
        f.Sdk.ShowRewarded(answers.Add);
        Assert.Null(f.Services.Adverts!.Current);
        f.Host.Step();
        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_down_to_zero()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.RunUntil(3f);
        f.Sdk.ShowRewarded(_ => { });
        var adverts = f.Services.Adverts!;
        var shown = new List<int>();
        for (var end = f.Now + 6f; f.Now < end - 1e-4f;)
        {
            // The value is sampled before each step, so the initial 5 is caught. Only changes are
            // recorded, which turns some six seconds of frames into one entry per number.
            if (shown.Count == 0 || shown[^1] != adverts.SecondsLeft) shown.Add(adverts.SecondsLeft);
            f.Host.Step();
        }
        Assert.Equal([5, 4, 3, 2, 1, 0], shown);
        Assert.True(adverts.IsWatched);
    }

    [Fact]
    public void Logging_notes_each_change_of_availability_once()
    {
        using var f = new ServicesFixture(script: new AdvertScript());
        // Availability is asked in each of the 30 frames, yet start-up accounts for two lines: not
        // ready, then ready. Switching the script off afterwards adds a third, and the repeated
        // question adds none.
        for (var frame = 0; frame < 30; frame++)
        {
            f.Sdk.IsRewardedVideoReady(logging: true);
            f.Host.Step();
        }
        f.Services.Script!.RewardedAvailable = false;
        f.Sdk.IsRewardedVideoReady(logging: true);
        f.Sdk.IsRewardedVideoReady(logging: true);
        Assert.Equal(["rewarded advert not ready", "rewarded advert ready", "rewarded advert not ready"],
            f.Engine.Log.Recent.Where(l => l.StartsWith("rewarded advert", StringComparison.Ordinal)));
    }
}
