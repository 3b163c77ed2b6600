/*
 * Lets the player switch between English and Vietnamese. Init reads the current language from the
 * Localization service and gives the matching button the main sprite and the other the secondary
 * one. Both language buttons go through Choose, which hands the language to GameManager and closes
 * the popup. Build creates the buttons and keeps their images for Init to change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localisation;
using Engine.Rendering;
using Engine.UI;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>The choice of language; every text on screen changes at once. The language in use shows green.</summary>
public sealed class PopupLanguage : BasePopup<PopupLanguage>
{
    public UiImage? imgEnglish;
    public UiImage? imgVietnamese;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        // Only an exact match counts as Vietnamese; with another language set, the English button
        // is the one highlighted.
        bool vi = Runtime.Current.Service<Localization>().CurrentLanguage == Strs.vietnamese;
        if (imgEnglish is not null)
        {
            imgEnglish.Sprite = Sprites.Get(PopupKit.SpriteFor(vi ? ButtonRole.Secondary : ButtonRole.Main));
        }

        if (imgVietnamese is not null)
        {
            imgVietnamese.Sprite = Sprites.Get(PopupKit.SpriteFor(vi ? ButtonRole.Main : ButtonRole.Secondary));
        }
    }

    public void ButtonEnglish() => Choose(Strs.english);

    public void ButtonVietnamese() => Choose(Strs.vietnamese);

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Picking the language already in use takes the same path, so it also just closes the popup.
    /// </summary>
    private static void Choose(string language)
    {
        GameManager.Required.SetCurrentLanguage(language);
        Dismiss();
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupLanguage>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 720f), "popup/i2_language", PopupAccent.Blue);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        var size = new Vector2(600f, 150f);
        // The button's own background image is kept, because Init swaps its sprite; the role given
        // here sets only the first look.
        popup.imgEnglish = PopupKit.Button(panel, ButtonRole.Main, "popup/i2_english", new Vector2(0f, -60f), size, popup.ButtonEnglish, "ButtonEnglish").GetComponent<UiImage>();
        popup.imgVietnamese = PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_vietnamese", new Vector2(0f, 140f), size, popup.ButtonVietnamese, "ButtonVietnamese").GetComponent<UiImage>();
        return popup.GameObject;
    }
}
