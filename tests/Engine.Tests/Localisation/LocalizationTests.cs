/*
 * Checks term lookup, count forms, change events and argument filling in Localization. Make builds
 * a two-language table, one from JSON and one from a dictionary, with some deliberately awkward
 * entries that the tests look up. Terms that give no text come back as the term itself.
 */
using Engine.Localisation;

namespace Engine.Tests.Localisation;

public sealed class LocalizationTests
{
    private static Localization Make()
    {
        var l = new Localization();
        // The awkward entries: "only_en" has no Vietnamese counterpart, "bad" is a malformed
        // format string, and "n" is a number, which Get treats as having no text.
        l.LoadJson("english", """{ "play": "Play", "gold": "{0} gold", "only_en": "English only", "bad": "{1 broken", "n": 3 }""");
        l.AddLanguage("vietnamese", new Dictionary<string, string> { ["play"] = "Chơi", ["gold"] = "{0} vàng" });
        return l;
    }

    /// <summary>
    /// A term missing from the current language is not looked up in English: "only_en" under
    /// Vietnamese answers "only_en", not "English only".
    /// </summary>
    [Theory]
    [InlineData("english", "play", "Play")]
    [InlineData("vietnamese", "play", "Chơi")]
    [InlineData("vietnamese", "only_en", "only_en")]
    [InlineData("vietnamese", "missing", "missing")]
    [InlineData("english", "n", "n")]
    public void Get_answers_the_text_of_the_current_language_or_the_term(string language, string term, string expected)
    {
        var l = Make();
        l.CurrentLanguage = language;
        Assert.Equal(expected, l.Get(term));
    }

    [Theory]
    [InlineData("english", 1, "1 more star")]
    [InlineData("english", 2, "2 more stars")]
    [InlineData("english", 0, "0 more stars")]
    [InlineData("english", -1, "-1 more stars")]
    [InlineData("vietnamese", 1, "thêm 1 sao")]
    public void A_count_of_one_takes_the_one_form_where_the_language_has_it(string language, int count, string expected)
    {
        var l = new Localization();
        // The singular text lives under the same term with OneSuffix appended. Just a count of
        // exactly 1 picks it, so 0 and -1 use the general form.
        l.AddLanguage("english", new Dictionary<string, string> { ["more"] = "{0} more stars", ["more" + Localization.OneSuffix] = "{0} more star" });
        // Without a suffixed entry, a count of 1 falls back to the general text and gives "thêm 1
        // sao".
        l.AddLanguage("vietnamese", new Dictionary<string, string> { ["more"] = "thêm {0} sao" });
        l.CurrentLanguage = language;
        Assert.Equal(expected, l.Format("more", count));
    }

    [Fact]
    public void Language_change_is_announced_once_and_format_fills_arguments()
    {
        var l = Make();
        var seen = new List<string>();
        l.LanguageChanged += seen.Add;
        Assert.Equal("english", l.CurrentLanguage);
        l.CurrentLanguage = "Vietnamese";
        // Language names match regardless of case, so this sets the language already in use and
        // must raise no second event.
        l.CurrentLanguage = "vietnamese";
        Assert.Equal(new[] { "vietnamese" }, seen);
        Assert.Equal("1500 vàng", l.Format("gold", 1500));
        l.CurrentLanguage = "english";
        Assert.Equal(new[] { "vietnamese", "english" }, seen);
        // A malformed format string comes back unfilled instead of throwing.
        Assert.Equal("{1 broken", l.Format("bad", 1));
        // Even when TryGet fails, the out value is usable: it holds the term.
        Assert.False(l.TryGet("missing", out var text));
        Assert.Equal("missing", text);
    }

    [Fact]
    public void Json_that_is_not_an_object_is_refused()
    {
        Assert.Throws<FormatException>(() => new Localization().LoadJson("english", "[1,2]"));
    }
}
