using System.Globalization;
using System.Text.Json;

namespace Engine.Localisation;

/// <summary>
/// Terms per language, kept per runtime (<c>Runtime.Current.Service&lt;Localization&gt;()</c>). A term missing in the
/// current language answers the term itself, so a gap never shows as an empty text.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "english";

    private readonly Dictionary<string, Dictionary<string, string>> languages = new(StringComparer.OrdinalIgnoreCase);
    private string current = DefaultLanguage;

    /// <summary>Raised after the current language changed, with the new language.</summary>
    public event Action<string>? LanguageChanged;

    public string CurrentLanguage
    {
        get => current;
        set
        {
            var next = string.IsNullOrWhiteSpace(value) ? DefaultLanguage : value.Trim().ToLowerInvariant();
            if (next == current)
            {
                return;
            }

            current = next;
            LanguageChanged?.Invoke(current);
        }
    }

    public IEnumerable<string> Languages => languages.Keys;

    /// <summary>Adds terms to a language; a term given again replaces the earlier text.</summary>
    public void AddLanguage(string language, IReadOnlyDictionary<string, string> terms)
    {
        ArgumentNullException.ThrowIfNull(terms);
        var table = Table(language);
        foreach (var (term, text) in terms)
        {
            table[term] = text;
        }
    }

    /// <summary>Adds the terms of a flat JSON object (term to text); values that are not strings are skipped.</summary>
    public void LoadJson(string language, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("Localisation terms must be one JSON object of term to text.");
        }

        var table = Table(language);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                table[p.Name] = p.Value.GetString()!;
            }
        }
    }

    public bool TryGet(string term, out string text)
    {
        if (Lookup(current, term, out text))
        {
            return true;
        }

        text = term;
        return false;
    }

    /// <summary>The text of <paramref name="term"/> in the current language; the term itself when it is missing.</summary>
    public string Get(string term) => TryGet(term, out var text) ? text : term;

    /// <summary>Appended to a term for its text when the first argument is exactly one ("1 star", not "1 stars").</summary>
    public const string OneSuffix = "#one";

    /// <summary>
    /// The text of <paramref name="term"/> with {0}-style placeholders filled; a malformed text is answered unformatted.
    /// When the first argument is the integer 1 and the language has a <see cref="OneSuffix"/> form, that form is used.
    /// </summary>
    public string Format(string term, params object[] args)
    {
        var text = args.Length > 0 && IsOne(args[0]) && TryGet(term + OneSuffix, out var one) ? one : Get(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private static bool IsOne(object arg) => arg is 1 or 1L or (short)1 or (byte)1 or 1u or 1UL;

    private bool Lookup(string language, string term, out string text)
    {
        if (languages.TryGetValue(language, out var table) && table.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }

        text = term;
        return false;
    }

    private Dictionary<string, string> Table(string language)
    {
        var key = language.Trim().ToLowerInvariant();
        if (!languages.TryGetValue(key, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            languages[key] = table;
        }

        return table;
    }
}
