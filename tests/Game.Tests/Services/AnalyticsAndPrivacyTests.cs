/*
 * Checks which reports become analytics lines, and how the player's consent turns them on and off.
 * Each test builds its own ServicesFixture, makes requests through Sdk as the game does, and reads
 * back what was written with AnalyticsLines. The consent tests also answer through
 * Services.Privacy, let the script answer, or plant a stored choice. Restart then makes the
 * services take the choice from storage, so what lives only in memory is not enough to pass.
 */
using System.Text.Json;
using Rubble.Game.Services;

namespace Rubble.Game.Tests.Services;

public class AnalyticsAndPrivacyTests
{
    [Fact]
    public void A_level_play_writes_one_start_and_one_end_line()
    {
        using var f = new ServicesFixture();
        f.Sdk.ReportLevelStart("1");
        // The fixture's clock moves only the time stamp: 12:00:00 plus 75 s gives the 12:01:15
        // expected on the end line.
        f.Clock.Advance(TimeSpan.FromSeconds(75));
        f.Sdk.ReportLevelEnd(true, 3f, "1");
        f.Sdk.ReportLevelStart("2");
        f.Sdk.ReportLevelEnd(false, 0f, "2");

        var lines = f.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // The order is start, end, start, end, so index 1 is the won level and index 3 the lost
        // one.
        Assert.Equal(4, lines.Length);
        // Comparing the whole text pins the order of the fields and the time format, which the
        // parsed checks below would let slip.
        Assert.Equal("""{"event":"levelStart","time":"2026-06-01T12:00:00","level":"1"}""", f.AnalyticsLines()[0]);
        Assert.Equal("levelEnd", lines[1].GetProperty("event").GetString());
        Assert.Equal("2026-06-01T12:01:15", lines[1].GetProperty("time").GetString());
        Assert.True(lines[1].GetProperty("completed").GetBoolean());
        Assert.Equal(3f, lines[1].GetProperty("score").GetSingle());
        Assert.False(lines[3].GetProperty("completed").GetBoolean());
        Assert.Equal("2", lines[3].GetProperty("level").GetString());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_score_that_is_not_a_number_is_written_as_null(float score)
    {
        using var f = new ServicesFixture();
        f.Sdk.ReportLevelEnd(true, score, "4");
        // JSON has no number for NaN or infinity. The score has to become null for the line to
        // stay readable by a parser.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(f.AnalyticsLines().Single()).RootElement.GetProperty("score").ValueKind);
    }

    [Fact]
    public void The_rewarded_button_report_is_an_analytics_line()
    {
        using var f = new ServicesFixture();
        f.Sdk.ReportRewardedButtonShown("rewardMultiplier");
        Assert.Contains("\"event\":\"rewardedButtonShown\"", f.AnalyticsLines().Single());
        Assert.Contains("\"type\":\"rewardMultiplier\"", f.AnalyticsLines().Single());
    }

    [Fact]
    public void Refusing_consent_stops_analytics_now_and_after_the_next_start()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        // Written before any answer is given, so an unanswered player is still counted. This is
        // the one line expected at the end.
        f.Sdk.ReportLevelStart("1");
        f.Sdk.ShowPrivacySettings();
        Assert.True(f.Services.Privacy.IsScreenShown);

        f.Services.Privacy.Answer(granted: false);
        Assert.False(f.Services.Privacy.IsScreenShown);
        f.Sdk.ReportLevelEnd(true, 2f, "1");
        // Up to here the refusal could be held in memory alone; after the restart it has to come
        // from storage.
        f.Restart();
        Assert.Equal(ConsentChoice.Refused, f.Services.Privacy.Choice);
        f.Sdk.ReportLevelStart("2");

        // The end of level 1 and the start of level 2 are both dropped, while the line written
        // before the refusal stays.
        Assert.Single(f.AnalyticsLines());
    }

    [Fact]
    public void Granting_consent_after_a_refusal_turns_analytics_back_on()
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Services.Privacy.Answer(granted: false);
        f.Sdk.ReportLevelStart("1");
        f.Services.Privacy.Answer(granted: true);
        f.Sdk.ReportLevelStart("2");
        // Single also proves that the report made while refused was dropped, not kept back and
        // written once consent came.
        Assert.Contains("\"level\":\"2\"", f.AnalyticsLines().Single());
    }

    /// <summary>
    /// Where consent does not apply, the script's grant is not recorded: the choice stays
    /// Unanswered and analytics stay on.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void The_scripted_privacy_screen_answers_at_once(bool applies, bool grant, bool analyticsOn)
    {
        using var f = new ServicesFixture(script: new AdvertScript { PrivacyConsentApplies = applies, GrantConsent = grant });
        f.Sdk.ShowPrivacySettings();
        f.Sdk.ReportLevelStart("1");

        Assert.False(f.Services.Privacy.IsScreenShown);
        Assert.Equal(analyticsOn ? 1 : 0, f.AnalyticsLines().Length);
        Assert.Equal(applies ? (grant ? ConsentChoice.Granted : ConsentChoice.Refused) : ConsentChoice.Unanswered, f.Services.Privacy.Choice);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whether_consent_applies_is_answered_from_the_setting(bool applies)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local, ServicesFixture.Config with { PrivacyConsentApplies = applies });
        // Nullable, so that a callback that never came cannot pass for the answer false.
        bool? answer = null;
        f.Sdk.CheckPrivacyConsentApplies(a => answer = a);
        f.Host.Step();
        Assert.Equal(applies, answer);
    }

    /// <summary>
    /// Cut-off JSON, an object without the field and an array all read as Refused. A damaged file
    /// must not count as an unanswered choice, because unanswered players are reported.
    /// </summary>
    [Theory]
    [InlineData("{\"analytics\":false}", ConsentChoice.Refused)]
    [InlineData("{\"analytics\":true}", ConsentChoice.Granted)]
    [InlineData("{\"analytics\":", ConsentChoice.Refused)]
    [InlineData("{}", ConsentChoice.Refused)]
    [InlineData("[1,2]", ConsentChoice.Refused)]
    public void The_stored_choice_is_read_back_and_a_damaged_one_keeps_analytics_off(string stored, ConsentChoice expected)
    {
        using var f = new ServicesFixture(OutsideServicesMode.Local);
        f.Data.WriteAllText(PrivacyConsent.FileName, stored);
        f.Restart();
        Assert.Equal(expected, f.Services.Privacy.Choice);
        f.Sdk.ReportLevelStart("1");
        Assert.Equal(expected == ConsentChoice.Granted ? 1 : 0, f.AnalyticsLines().Length);
    }
}
