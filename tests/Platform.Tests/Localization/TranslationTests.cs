/*
 * Checks lookup, token replacement and the choice of language on the localization object. A lookup
 * takes the text of the active table or, where the key is absent, the caller's fallback, and set
 * tokens are replaced in either. Tests that change the current culture restore it in a finally
 * block, since later code on the same thread would otherwise run under it. Tables, where a test
 * needs them, are written to a TableFolder before the language is chosen.
 */
using System.Globalization;
using Rubble.Platform;
using Loc = Rubble.Platform.Localization;

namespace Rubble.Platform.Tests.Localization;

public class TranslationTests
{
    /// <summary>
    /// The raw literal leaves \n as two characters, and the JSON parser turns them into the line
    /// break that the expected text holds.
    /// </summary>
    private const string English = """
        {
          "LevelFailed": "LEVEL {LevelNumberToken}\n OUT OF BALLS!",
          "Greeting": "Hello",
          "HoursMinutesSeconds": "{HoursToken}h {MinutesToken}m {SecondsToken}s",
          "Empty": ""
        }
        """;

    /// <summary>Tokens set for every case: LevelNumberToken 7, HoursToken 1, MinutesToken 2, SecondsToken 3, Braced "{Greeting}".</summary>
    [Theory]
    [InlineData("LevelFailed", "unused", "LEVEL 7\n OUT OF BALLS!")]
    [InlineData("HoursMinutesSeconds", "unused", "1h 2m 3s")]
    [InlineData("Missing", "LEVEL {LevelNumberToken}CLEARED!", "LEVEL 7CLEARED!")]
    [InlineData("Missing", "{HoursToken}:{MinutesToken}:{HoursToken}", "1:2:1")]
    [InlineData("Missing", "{Unknown} stays, {LevelNumberToken} goes", "{Unknown} stays, 7 goes")]
    [InlineData("Missing", "{levelnumbertoken}", "{levelnumbertoken}")]       // names match exactly
    [InlineData("Missing", "{{LevelNumberToken}}", "{7}")]
    [InlineData("Missing", "{Unknown{LevelNumberToken}", "{Unknown7")]
    [InlineData("Missing", "{LevelNumberToken", "{LevelNumberToken")]
    [InlineData("Missing", "{} and }{", "{} and }{")]
    [InlineData("Missing", "{Braced}", "{Greeting}")]                      // values are not searched again
    [InlineData("Greeting", "Hi {LevelNumberToken}", "Hello")]
    [InlineData("Empty", "fallback", "")]
    public void Tokens_are_replaced_in_translations_and_fallbacks(string key, string fallback, string expected)
    {
        using var folder = new TableFolder(("en", English));
        var texts = new Loc(folder.Path);
        texts.SetLanguage("en");
        texts.SetToken("LevelNumberToken", 7);
        texts.SetToken("HoursToken", 1);
        // Given as text while its neighbours are numbers, so "1h 2m 3s" covers both kinds of
        // value.
        texts.SetToken("MinutesToken", "2");
        texts.SetToken("SecondsToken", 3);
        texts.SetToken("Braced", "{Greeting}");

        // In {{LevelNumberToken}} only the inner pair is a token, so the outer braces stay and the
        // result is {7}.
        Assert.Equal(expected, texts.Translate(key, fallback));
    }

    [Fact]
    public void A_token_takes_its_latest_value_and_numbers_are_written_in_plain_decimal()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Number formatting can differ here from the invariant form, for instance in the minus
            // sign, so text made with the current culture could fail the -3 check.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            // No language is chosen, so lookups go straight to the fallback and the folder need
            // not exist.
            var texts = new Loc("unused");
            texts.SetToken("Amount", 1500);
            Assert.Equal("1500 coins", texts.Translate("Any", "{Amount} coins"));
            texts.SetToken("Amount", -3);
            Assert.Equal("-3 coins", texts.Translate("Any", "{Amount} coins"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        // Braces mark where a token begins and ends in a text, so a name that holds them is
        // refused when it is set.
        Assert.Throws<ArgumentException>(() => new Loc("unused").SetToken("A{B}", "x"));
        Assert.Throws<ArgumentException>(() => new Loc("unused").SetToken("", "x"));
    }

    [Fact]
    public void Choosing_a_language_reads_its_table_and_tells_listeners_once_per_change()
    {
        using var folder = new TableFolder(("en", English), ("fr", """{ "Greeting": "Bonjour" }"""));
        var texts = new Loc(folder.Path);
        var changes = 0;
        texts.Changed += () => changes++;
        Assert.Equal("Hi", texts.Translate("Greeting", "Hi")); // nothing chosen yet

        texts.SetLanguage("fr");
        Assert.Equal("Bonjour", texts.Translate("Greeting", "Hi"));
        // The English table has this key, yet the caller's fallback is used: one language does not
        // borrow from another.
        Assert.Equal("Missing", texts.Translate("LevelFailed", "Missing")); // French lacks it
        // Choosing the active language again raises no event, so the count stays at 1.
        texts.SetLanguage("fr");
        Assert.Equal(1, changes);

        // A language without a table is no error. The switch counts as a change, and lookups
        // return to the fallback.
        texts.SetLanguage("de");
        Assert.False(texts.HasTable);
        Assert.Equal("Hi", texts.Translate("Greeting", "Hi"));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_empty_language_is_the_systems()
    {
        using var folder = new TableFolder(("fr", """{ "Greeting": "Bonjour" }"""));
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("fr-CA");
            var texts = new Loc(folder.Path);
            // Only a table for fr exists, so the region of fr-CA has to be dropped to find it.
            // Language keeps the name that was asked for, while ActiveLanguage gives the one
            // resolved.
            texts.SetLanguage("");
            Assert.Equal("", texts.Language);
            Assert.Equal("fr", texts.ActiveLanguage);
            Assert.Equal("Bonjour", texts.Translate("Greeting", "Hi"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("en/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("en.json")]
    public void A_language_name_cannot_reach_outside_the_tables(string language)
    {
        var texts = new Loc(Path.GetTempPath());
        // A missing table does not throw, so this exception has to come from the check of the name
        // itself. Even a plain dot, as in en.json, is refused.
        Assert.Throws<ArgumentException>(() => texts.SetLanguage(language));
        Assert.Equal("", texts.ActiveLanguage);
    }

    [Fact]
    public void Each_engine_has_one_localization_of_its_own()
    {
        var a = new Engine();
        var b = new Engine();
        Assert.Same(a.Localization, a.Localization);
        Assert.NotSame(a.Localization, b.Localization);
        a.Localization.SetToken("LevelNumberToken", 4);
        // The token set on the first engine is unknown to the second, so its text comes back
        // unreplaced.
        Assert.Equal("{LevelNumberToken}", b.Localization.Translate("Any", "{LevelNumberToken}"));
    }
}
