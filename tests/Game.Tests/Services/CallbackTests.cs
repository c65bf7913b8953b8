using Rubble.Game.Services;

namespace Rubble.Game.Tests.Services;

/// <summary>
/// Holds the services to one rule: a request never calls back from inside itself, but exactly once,
/// later, from the engine's frame. The first tests go through the fixture and its engine; two
/// others drive the MainThreadCallbacks queue alone, to fix its order, its behaviour when a handler
/// throws and its treatment of callbacks posted during a delivery. The last covers a banner
/// request, which has no callback and has to be remembered until start-up is over.
/// </summary>
public class CallbackTests
{
    /// <summary>Every request the game makes, each counting its callbacks and noting whether they came from inside a frame.</summary>
    public static TheoryData<string, OutsideServicesMode> Requests => new()
    {
        { "interstitial shown", OutsideServicesMode.Scripted },
        { "interstitial skipped", OutsideServicesMode.Scripted },
        { "interstitial with adverts off", OutsideServicesMode.Off },
        { "rewarded watched", OutsideServicesMode.Scripted },
        { "rewarded not watched", OutsideServicesMode.Scripted },
        { "rewarded with adverts off", OutsideServicesMode.Off },
        { "initialisation", OutsideServicesMode.Scripted },
        { "late initialisation listener", OutsideServicesMode.Scripted },
        { "initialisation with adverts off", OutsideServicesMode.Off },
        { "privacy applicability", OutsideServicesMode.Local },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_callback_comes_exactly_once_from_the_engines_frame(string request, OutsideServicesMode mode)
    {
        var script = new AdvertScript { WatchRewarded = request != "rewarded not watched" };
        using var f = new ServicesFixture(mode, script: script);
        // The first value makes the first interstitial wait 30 s, so a request made this early is
        // refused. A refusal owes its callback just as a shown advert does.
        if (request == "interstitial skipped") f.Sdk.SetInterstitialConditions(new InterstitialConditions(30, 20, 3, -1, -1, -1, -1f));
        // These two cases must add their listener before start-up is over. The late listener goes
        // through Initialize first and so asks for a result that is already known.
        if (request is not ("initialisation" or "initialisation with adverts off")) f.Initialize();

        var calls = 0;
        var outsideFrame = 0;
        void Count()
        {
            calls++;
            if (!f.Engine.InFrame) outsideFrame++;
        }
        switch (request)
        {
            case "interstitial shown" or "interstitial skipped" or "interstitial with adverts off": f.Sdk.ShowInterstitial(_ => Count()); break;
            case "rewarded watched" or "rewarded not watched" or "rewarded with adverts off": f.Sdk.ShowRewarded(_ => Count()); break;
            case "privacy applicability": f.Sdk.CheckPrivacyConsentApplies(_ => Count()); break;
            // Takes the three initialisation cases, early, late and with adverts off.
            default: f.Sdk.AddInitializationListener(_ => Count()); break;
        }
        Assert.Equal(0, calls); // never from inside the request itself
        // Long enough for an interstitial's 2 s on screen, and for a mistaken second callback to
        // show up in the count.
        f.Host.RunFor(10f);

        Assert.Equal(1, calls);
        Assert.Equal(0, outsideFrame);
    }

    [Fact]
    public void A_listener_added_after_start_up_hears_the_same_result_on_the_next_frame()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        var early = new List<InitializationResult>();
        f.Sdk.AddInitializationListener(early.Add);
        // The two stops, 0.1 s before the delay and 0.05 s after it, pin the moment at which the
        // result arrives.
        f.RunUntil(OutsideServices.LocalInitializationDelay - 0.1f);
        Assert.Empty(early);
        f.RunUntil(OutsideServices.LocalInitializationDelay + 0.05f);
        Assert.Equal([InitializationResult.Ready], early);

        f.RunUntil(5f);
        var late = new List<InitializationResult>();
        f.Sdk.AddInitializationListener(late.Add);
        f.Host.Step();
        Assert.Equal([InitializationResult.Ready], late);
        // The early list still holds one entry: answering a late listener must not call the
        // earlier ones again.
        Assert.Equal([InitializationResult.Ready], early);
    }

    [Fact]
    public void A_callback_that_throws_leaves_the_others_for_the_next_delivery()
    {
        var queue = new MainThreadCallbacks();
        var ran = new List<string>();
        queue.Post(() => ran.Add("a"));
        queue.Post(() => throw new InvalidOperationException("broken handler"));
        queue.Post(() => ran.Add("c"));

        // The exception reaches the caller of Deliver and ends that delivery, so "c" stays in the
        // queue.
        Assert.Throws<InvalidOperationException>(queue.Deliver);
        Assert.Equal(["a"], ran);
        // This delivery does not throw, so the broken handler has already left the queue. If it
        // stayed at the front, it would block "c" for good.
        queue.Deliver();
        Assert.Equal(["a", "c"], ran);
        queue.Deliver();
        Assert.Equal(["a", "c"], ran);
    }

    [Fact]
    public void A_callback_posted_during_a_delivery_waits_for_the_next_one()
    {
        var queue = new MainThreadCallbacks();
        var ran = new List<string>();
        // If the same delivery also ran what its callbacks post, a handler that always asks again
        // would keep it from ever ending.
        queue.Post(() => { ran.Add("first"); queue.Post(() => ran.Add("asked again")); });

        queue.Deliver();
        Assert.Equal(["first"], ran);
        queue.Deliver();
        Assert.Equal(["first", "asked again"], ran);
    }

    [Fact]
    public void The_banner_asked_before_start_up_appears_once_the_services_are_ready()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Sdk.ShowBanner();
        // The adverts object exists before start-up is over; only the showing waits.
        Assert.False(f.Services.Adverts!.IsBannerShown);
        f.Initialize();
        Assert.True(f.Services.Adverts.IsBannerShown);
    }
}
