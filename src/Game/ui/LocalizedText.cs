using Engine.Core;
using Engine.Localisation;
using Engine.UI;

namespace Game.UI;

/// <summary>Keeps a label showing a localisation term in the current language, changing with it at once.</summary>
public sealed class LocalizedText : Behaviour
{
    public string term = "";
    public object[]? args;

    private Label? label;
    private Localization? subscribed;

    public static Localization Localization => Runtime.Current.Service<Localization>();

    /// <summary>The text of a term in the current language, with {0}-style arguments filled.</summary>
    public static string Get(string term, params object[] args) =>
        args.Length == 0 ? Localization.Get(term) : Localization.Format(term, args);

    public void SetTerm(string newTerm, params object[] newArgs)
    {
        term = newTerm;
        args = newArgs.Length == 0 ? null : newArgs;
        Refresh();
    }

    public void Refresh()
    {
        label ??= GetComponent<Label>();
        if (label is not null && term.Length > 0)
        {
            label.Text = Get(term, args ?? Array.Empty<object>());
        }
    }

    protected override void OnEnabled()
    {
        subscribed = Localization;
        subscribed.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null)
        {
            subscribed.LanguageChanged -= OnLanguageChanged;
            subscribed = null;
        }
    }

    private void OnLanguageChanged(string language) => Refresh();
}
