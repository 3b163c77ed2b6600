using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.App;

/// <summary>Shows one catalog popup at a time in the popup gallery and turns the pages by key.</summary>
public sealed class PopupGalleryPager : Behaviour
{
    /// <summary>The page shown, from 1.</summary>
    public int page = 1;
    public Label? txtCaption;

    /// <summary>The language the pages show in; null keeps the player's.</summary>
    public string? language;

    public static int PageCount => PopupCatalog.Popups.Count;

    protected override void OnStart()
    {
        if (language is not null)
        {
            Runtime.Current.Service<Engine.Localisation.Localization>().CurrentLanguage = language;
        }

        // The arrows and Space turn the pages here; Tab, Up, Down and Enter still walk the popup.
        GameObject.Runtime.Service<UiFocus>().Reserve(Key.Left, Key.Right, Key.Space);
        Show(page);
    }

    protected override void OnDestroyed() => GameObject.Runtime.Service<UiFocus>().Release(Key.Left, Key.Right, Key.Space);

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.WasPressed(Key.Right))
        {
            Show(page + 1);
        }
        else if (input.WasPressed(Key.Left))
        {
            Show(page - 1);
        }
        else if (input.WasPressed(Key.Space))
        {
            input.ConsumeKey(Key.Space);
            // The same page again: its show animation once more.
            Show(page);
        }
        else
        {
            for (int n = 1; n <= Math.Min(9, PageCount); n++)
            {
                if (input.WasPressed(Key.D0 + n))
                {
                    Show(n);
                }
            }
        }
    }

    public void Show(int next)
    {
        int count = PageCount;
        if (count == 0)
        {
            return;
        }

        foreach (var entry in PopupCatalog.Popups)
        {
            entry.Dismiss();
        }

        page = ((((next - 1) % count) + count) % count) + 1;
        var shown = PopupCatalog.Popups[page - 1];
        shown.Sample();
        shown.Hold?.Invoke();
        if (txtCaption is not null)
        {
            txtCaption.Text = string.Create(CultureInfo.InvariantCulture, $"{page}/{count}  {shown.Name}");
        }
    }
}
