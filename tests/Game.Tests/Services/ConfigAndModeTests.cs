/*
 * Covers the settings the outside services start from and what each mode does with them.
 * OutsideConfig reads the JSON and returns either a config or an error text, TryParseMode reads
 * the mode's name, and StorePage checks the address once more before it opens anything. The later
 * tests run whole services through ServicesFixture to see the effect of a setting or a mode,
 * including adverts switched off, the China edition and a change of scene.
 */
using Rubble.Game.Services;
using Rubble.Platform;

namespace Rubble.Game.Tests.Services;

public class ConfigAndModeTests
{
    /// <summary>
    /// The two switches differ, so a parser that mixed them up would fail the comparison.
    /// </summary>
    private const string Valid = """{"rateAppAddress":"https://example.com/rubble","privacyConsentApplies":false,"chinaMarketEdition":true}""";

    [Fact]
    public void The_shipped_config_file_is_valid()
    {
        // Climbs from the test's output folder until a parent holds content with the config in it.
        // GetDirectoryName gives null above the root, which ends the loop and fails the check
        // below.
        var folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "content", OutsideConfig.FileName))) folder = Path.GetDirectoryName(folder);
        Assert.NotNull(folder);

        var result = OutsideConfig.Load(Path.Combine(folder, "content", OutsideConfig.FileName));
        Assert.Null(result.Error);
        Assert.StartsWith("https://", result.Config!.RateAppAddress);
    }

    [Fact]
    public void A_valid_config_gives_its_three_settings()
    {
        var result = OutsideConfig.Parse(Valid, "config.json");
        Assert.Equal(new OutsideConfig("https://example.com/rubble", false, true), result.Config);
    }

    /// <summary>
    /// Each message begins with the file, then the field where there is one, then the problem. Only
    /// the start is compared, so a case may leave out the tail, as the second does with the quoted
    /// address. A missing field reads the same as one of the wrong type. A misspelt extra field is
    /// refused even when the three real ones are good, so a typing error cannot go unnoticed.
    /// </summary>
    [Theory]
    [InlineData("""{"rateAppAddress":"http://example.com/rubble","privacyConsentApplies":true,"chinaMarketEdition":false}""", "config.json: rateAppAddress: must be an https address, not 'http://example.com/rubble'")]
    [InlineData("""{"rateAppAddress":"file:///etc/passwd","privacyConsentApplies":true,"chinaMarketEdition":false}""", "config.json: rateAppAddress: must be an https address")]
    [InlineData("""{"rateAppAddress":7,"privacyConsentApplies":true,"chinaMarketEdition":false}""", "config.json: rateAppAddress: must be a text")]
    [InlineData("""{"privacyConsentApplies":true,"chinaMarketEdition":false}""", "config.json: rateAppAddress: must be a text")]
    [InlineData("""{"rateAppAddress":"https://example.com","privacyConsentApplies":"yes","chinaMarketEdition":false}""", "config.json: privacyConsentApplies: must be true or false")]
    [InlineData("""{"rateAppAddress":"https://example.com","privacyConsentApplies":true}""", "config.json: chinaMarketEdition: must be true or false")]
    [InlineData("""{"rateAppAddress":"https://example.com","privacyConsentApplies":true,"chinaMarketEdition":false,"rateAppAdress":"x"}""", "config.json: rateAppAdress: not a known setting")]
    [InlineData("""[1]""", "config.json: must hold one JSON object")]
    [InlineData("""{"rateAppAddress":""", "config.json: not valid JSON")]
    public void A_bad_config_is_refused_with_the_file_the_field_and_the_problem(string text, string message)
    {
        var result = OutsideConfig.Parse(text, "config.json");
        Assert.Null(result.Config);
        Assert.StartsWith(message, result.Error);
    }

    [Fact]
    public void A_missing_config_file_is_a_message_not_an_exception()
    {
        // The fresh Guid makes sure the folder does not exist either, so Load meets a missing
        // directory and not just a missing file.
        var result = OutsideConfig.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "config.json"));
        Assert.Null(result.Config);
        Assert.Contains("cannot be read", result.Error);
    }

    [Theory]
    [InlineData("https://example.com/rubble", true)]
    [InlineData("http://example.com/rubble", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_store_page_opens_only_an_https_address(string address, bool opened)
    {
        // Records the addresses it is asked to open, so the test can tell that a refused one never
        // got that far.
        var urls = new RecordingUrlOpener();
        var page = new StorePage(address, urls, new DevLog());
        Assert.Equal(opened, page.Open());
        Assert.Equal(opened ? [address] : [], urls.Opened);
    }

    [Fact]
    public void The_store_page_of_the_services_opens_the_configured_address()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        Assert.True(f.Services.StorePage.Open());
        Assert.Equal(["https://example.com/rubble"], f.Urls.Opened);
    }

    /// <summary>
    /// Names match in lower case only. Text that is not known gives false but still sets the mode
    /// to Local, so a caller has to look at the return value: "Local" and "local" yield the same
    /// mode, and only the second is accepted.
    /// </summary>
    [Theory]
    [InlineData("local", true, OutsideServicesMode.Local)]
    [InlineData("scripted", true, OutsideServicesMode.Scripted)]
    [InlineData("off", true, OutsideServicesMode.Off)]
    [InlineData("Local", false, OutsideServicesMode.Local)]
    [InlineData("", false, OutsideServicesMode.Local)]
    public void The_mode_is_read_as_the_command_line_writes_it(string text, bool known, OutsideServicesMode mode)
    {
        Assert.Equal(known, OutsideServices.TryParseMode(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Fact]
    public void With_adverts_off_nothing_shows_and_analytics_still_count()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Off);
        var heard = new List<string>();
        f.Sdk.AddInitializationListener(r => heard.Add(r.ToString()));
        // Delivers the initialisation result by itself, which fixes it as the first entry. The two
        // advert answers wait for the Step further down and come in the order they were asked.
        f.Host.Step();
        f.Sdk.ShowBanner();
        f.Sdk.ShowCrossPromotion();
        f.Sdk.ShowInterstitial(r => heard.Add(r.ToString()));
        f.Sdk.ShowRewarded(w => heard.Add(w ? "watched" : "not watched"));
        f.Sdk.ReportLevelStart("1");
        f.Host.Step();

        Assert.Equal(["AdvertsOff", "Skipped", "not watched"], heard);
        // There is no adverts object in this mode, so the banner and advert requests above had to
        // cope without one and still answer.
        Assert.Null(f.Services.Adverts);
        Assert.False(f.Sdk.IsRewardedVideoReady());
        Assert.False(f.Services.CrossPromotion.IsShown);
        Assert.Single(f.AnalyticsLines());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_cross_promotion_shows_and_hides_except_in_the_china_edition(bool chinaMarket, bool shown)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local, ServicesFixture.Config with { ChinaMarketEdition = chinaMarket });
        Assert.Equal(chinaMarket, f.Sdk.IsChinaMarket);
        f.Sdk.ShowCrossPromotion();
        Assert.Equal(shown, f.Services.CrossPromotion.IsShown);
        // In the China edition nothing was shown, so this also checks that hiding is harmless
        // then.
        f.Sdk.HideCrossPromotion();
        Assert.False(f.Services.CrossPromotion.IsShown);
    }

    [Fact]
    public void The_services_survive_a_scene_load_and_are_found_from_the_engine()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        // The scenes are empty: only the change from one to the other matters.
        f.Engine.Scenes.Add(new SceneDefinition("1", _ => { }));
        f.Engine.Scenes.Add(new SceneDefinition("Map", _ => { }));
        f.Engine.Scenes.LoadScene("1");
        var heard = 0;
        // Added in the first scene, yet it must still be called, and only once, after the second
        // has replaced it.
        f.Sdk.AddInitializationListener(_ => heard++);
        f.Engine.Scenes.LoadScene("Map");
        f.Host.RunFor(1f);

        Assert.Same(f.Services, OutsideServices.Of(f.Engine));
        Assert.Equal(1, heard);
    }
}
