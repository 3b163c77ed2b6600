using System.Globalization;
using Engine.Core;
using Engine.Localisation;
using Game.Data;
using Game.Tables;

namespace Game.UI;

/// <summary>
/// The game screen's texts in the current language. The shipped terms are loaded on first use, and the player's
/// saved language is applied, so the screen reads right even when it is the first scene of a run.
/// </summary>
public static class ScreenTerms
{
    public static Localization Terms
    {
        get
        {
            var terms = Runtime.Current.Service<Localization>();
            if (!terms.Languages.Any())
            {
                foreach (var language in new[] { Localization.DefaultLanguage, Strs.vietnamese })
                {
                    terms.LoadJson(language, TableFiles.ReadEmbedded("Game.content.localisation." + language + ".json"));
                }

                // The terms may be asked for before any document (a screen built alone): the default language stands.
                if (DataManager.Instance?.AllPrefs.curLanguage is { Length: > 0 } saved)
                {
                    terms.CurrentLanguage = saved;
                }
            }

            return terms;
        }
    }

    public static string Get(string term) => Terms.Get(term);

    /// <summary>Marks a term for the screen's builders: the label they make shows it and follows the language.</summary>
    public static string Term(string term) => Marker + term;

    public const char Marker = '\u0001';

    public static string Format(string term, object arg) =>
        string.Format(CultureInfo.InvariantCulture, Get(term), arg);

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
