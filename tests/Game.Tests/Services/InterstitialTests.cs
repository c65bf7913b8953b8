/*
 * Checks when an interstitial may show and what the game hears about it. The timeline test drives
 * InterstitialGate alone, handing it every time as a number, so delays can be tried to a tenth of
 * a second without running frames. The others go through ServicesFixture, where Sdk requests,
 * level starts and app pauses reach the gate and the engine's frames deliver the results. Scripted
 * adverts close by themselves; in Local mode the test has to call Close.
 */
using Rubble.Game.Services;

namespace Rubble.Game.Tests.Services;

public class InterstitialTests
{
    /// <summary>
    /// 30 s before the first, 20 s and 3 games between two. A limit of -1 is switched off, so the
    /// waits after a rewarded advert and after a return to the foreground apply only in the cases
    /// that set them.
    /// </summary>
    private static readonly InterstitialConditions StartUp = new(30, 20, 3, -1, -1, -1, -1f);

    /// <summary>
    /// A timeline for the gate: each step is "g" (a level play starts), "c@T" (an interstitial closes at T),
    /// "r@T" (a rewarded advert closes at T), "f@T" (back in the foreground at T) or "?@T=yes|no" (may one show at T).
    /// </summary>
    public static TheoryData<string, InterstitialConditions, string> Timelines => new()
    {
        { "none before the first delay", StartUp, "g ?@0=no ?@29.9=no ?@30=yes" },
        { "the first needs no games", StartUp, "?@31=yes" },
        { "20 s and 3 games after the first", StartUp, "c@32 g g g ?@51.9=no ?@52=yes" },
        { "20 s are not enough without 3 games", StartUp, "c@32 g g ?@80=no g ?@80=yes" },
        { "3 games are not enough before 20 s", StartUp, "c@32 g g g g ?@40=no" },
        { "games count from the last interstitial", StartUp, "g g g c@32 g ?@60=no g g ?@60=yes" },
        { "-1 everywhere sets no limit", InterstitialConditions.None, "?@0=yes c@1 ?@1=yes" },
        { "0 games between sets no limit", StartUp with { GamesBetween = 0 }, "c@32 ?@52=yes" },
        { "a rewarded advert holds the next back", StartUp with { DelayAfterRewarded = 10 }, "r@35 ?@44.9=no ?@45=yes" },
        { "a rewarded advert without a delay holds nothing", StartUp, "r@35 ?@35=yes" },
        { "back in the foreground: first of the run waits", StartUp with { DelayBeforeFirstOfRun = 15 }, "f@40 ?@54.9=no ?@55=yes" },
        { "the run delay holds only the run's first", StartUp with { DelayBeforeFirst = -1, DelayBeforeFirstOfRun = 15, DelayBetween = -1, GamesBetween = -1 }, "?@15=yes c@16 ?@17=yes" },
    };

    /// <summary>
    /// In "20 s are not enough without 3 games" the advert closes at 32 s, so the time limit ends
    /// at 52 s. At 80 s two games have been counted and the answer is no; a third game turns it to
    /// yes at that same second. Both limits must be met, and a close starts both again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_gate_follows_the_display_conditions(string name, InterstitialConditions conditions, string timeline)
    {
        var gate = new InterstitialGate(startedAt: 0f) { Conditions = conditions };
        foreach (var step in timeline.Split(' '))
        {
            // The only step without an "@", so it is dealt with before the text is cut there.
            if (step == "g") { gate.GameStarted(); continue; }
            var at = step.IndexOf('@');
            var rest = step[(at + 1)..].Split('=');
            // The invariant culture keeps "29.9" from being misread on a machine that writes
            // decimals with a comma.
            var time = float.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture);
            switch (step[0])
            {
                case 'c': gate.InterstitialClosed(time); break;
                case 'r': gate.RewardedClosed(time); break;
                case 'f': gate.ReturnedToForeground(time); break;
                case '?':
                    var refusal = gate.Refusal(time);
                    // Refusal returns null when an advert may show and otherwise the reason, which
                    // goes into the failure message.
                    Assert.True((refusal == null) == (rest[1] == "yes"), $"{name}: at {time} s expected {rest[1]}, refusal: {refusal ?? "none"}");
                    break;
            }
        }
    }

    [Fact]
    public void Through_the_services_the_first_shows_at_30_s_and_the_next_20_s_and_3_games_later()
    {
        using var f = new ServicesFixture();
        f.Sdk.SetInterstitialConditions(StartUp);
        var results = new List<(float At, InterstitialResult Result)>();
        // Notes the time the answer arrives, not the time of asking. For a shown advert that is
        // just after it closed.
        void Ask() => f.Sdk.ShowInterstitial(r => results.Add((f.Now, r)));

        f.RunUntil(29f);
        Ask();
        f.RunUntil(30f);
        Ask();
        f.RunUntil(35f);
        Assert.Equal([InterstitialResult.Skipped, InterstitialResult.Shown], results.Select(r => r.Result));
        Assert.InRange(results[1].At, 32f - 0.01f, 32.1f); // up for the 2 s it must stay, then closed by the script

        // The 20 s run from the close, at about 32 s, and not from the request at 30 s.
        var closedAt = results[1].At;
        // Reporting a level start is also what counts a game for the gate. All three are in before
        // the next request, so only the time refuses the one at 19.9 s.
        for (var game = 0; game < 3; game++) f.Sdk.ReportLevelStart((game + 2).ToString());
        f.RunUntil(closedAt + 19.9f);
        Ask();
        f.RunUntil(closedAt + 20f);
        Ask();
        f.RunUntil(closedAt + 25f);
        Assert.Equal([InterstitialResult.Skipped, InterstitialResult.Shown], results.Skip(2).Select(r => r.Result));

        // The second advert closed at about 54 s, so by now the 20 s are long over and cannot be
        // the reason for the refusal.
        f.RunUntil(80f);
        Ask();
        f.Host.Step();
        Assert.Equal(InterstitialResult.Skipped, results[^1].Result); // no games since the last one
    }

    [Fact]
    public void After_a_return_from_the_background_the_first_interstitial_of_the_run_waits()
    {
        using var f = new ServicesFixture();
        f.Sdk.SetInterstitialConditions(InterstitialConditions.None with { DelayBeforeFirstOfRun = 10 });
        f.RunUntil(20f);
        f.Engine.SetAppPaused(true);
        f.RunUntil(25f);
        f.Engine.SetAppPaused(false);
        // The 10 s count from here, about 25 s in. Counted from the start or from the pause at 20
        // s, they would be over before the request at 34.9 s, which has to be skipped.
        var resumedAt = f.Now;
        var results = new List<InterstitialResult>();
        f.RunUntil(resumedAt + 9.9f);
        f.Sdk.ShowInterstitial(results.Add);
        f.RunUntil(resumedAt + 10f);
        f.Sdk.ShowInterstitial(results.Add);
        f.Host.RunFor(3f); // the scripted interstitial stays up its 2 s
        Assert.Equal([InterstitialResult.Skipped, InterstitialResult.Shown], results);
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2f, true)]
    public void A_house_interstitial_can_be_closed_only_after_2_s(float after, bool closes)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Initialize();
        InterstitialResult? result = null;
        f.Sdk.ShowInterstitial(r => result = r);
        var adverts = f.Services.Adverts!;
        // The advert is up as soon as it is asked for, without a frame in between; only its result
        // waits for one.
        Assert.Equal(AdvertKind.Interstitial, adverts.Current?.Kind);
        f.RunUntil(f.Now + after);

        // Before the 2 s are over Close returns false and changes nothing: the advert stays up and
        // no result is sent.
        Assert.Equal(closes, adverts.Close());
        f.Host.Step();
        Assert.Equal(closes ? InterstitialResult.Shown : null, result);
        Assert.Equal(closes, adverts.Current == null);
    }

    [Fact]
    public void An_interstitial_asked_while_another_advert_is_up_is_skipped_and_the_first_still_reports()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Initialize();
        var results = new List<string>();
        f.Sdk.ShowInterstitial(r => results.Add("first " + r));
        f.Sdk.ShowInterstitial(r => results.Add("second " + r));
        f.Host.Step();
        // The refusal arrives at once, ahead of the first request's answer, and must not use up or
        // replace that callback.
        Assert.Equal(["second Skipped"], results);

        // Close works only after the advert's 2 s, so without this wait the first result would
        // never come.
        f.RunUntil(f.Now + 2f);
        f.Services.Adverts!.Close();
        f.Host.Step();
        Assert.Equal(["second Skipped", "first Shown"], results);
    }
}
