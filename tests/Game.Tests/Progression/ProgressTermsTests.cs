/*
 * Checks that the texts named by the progression popups exist and are not empty in English and
 * Vietnamese. Terms gathers fixed keys and keys built by PopupChallenge, and xUnit runs the theory
 * once per key.
 */
using Engine.Core;
using Engine.Localisation;
using Game.App;
using Game.Progression;
using Game.Tables;

namespace Game.Tests.Progression;

public sealed class ProgressTermsTests
{
    public static TheoryData<string> Terms()
    {
        var terms = new TheoryData<string>
        {
            "quest/i2_title", "quest/i2_go", "quest/i2_claim", "achievement/i2_title", "daily_bonus/i2_title",
            "challenge/i2_title", "challenge/i2_play", "challenge/i2_replay", "starchest/i2_title", "starchest/i2_open",
            "other/i2_allopened", "other/i2_opennow", "des/i2_starchests", "dailychallenge/i2_title", "dailychallenge/i2_des",
            "dailychallenge/i2_ready", PopupChallenge.MonthDayTerm, "daily_bonus/i2_day",
        };
        // Months are numbered from 1 to 12, while the weekdays below run from 0 to 6.
        for (int m = 1; m <= 12; m++)
        {
            terms.Add(PopupChallenge.MonthTerm(m));
        }

        for (int d = 0; d < 7; d++)
        {
            terms.Add(PopupChallenge.WeekdayTerm(d));
        }

        return terms;
    }

    [Theory]
    [MemberData(nameof(Terms))]
    public void Every_term_the_progression_popups_show_reads_in_both_languages(string term)
    {
        // A fresh runtime per term keeps the language switch from reaching other cases.
        var runtime = new Runtime();
        GameTexts.Load(runtime);
        var texts = runtime.Service<Localization>();
        foreach (var language in new[] { Strs.english, Strs.vietnamese })
        {
            texts.CurrentLanguage = language;
            // The message names language and term, since one case covers both languages.
            Assert.True(texts.TryGet(term, out var text) && text.Length > 0, language + ": " + term);
        }
    }
}
