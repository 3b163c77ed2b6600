using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.Popups;

/// <summary>One background theme in the package: owned, its picture with the use toggle (dimmed while not chosen); not owned, the locked overlay.</summary>
public sealed class ItemThemes : Behaviour
{
    public int id;
    public UiImage? imgTheme;
    public GameObject? objMask;
    public GameObject? objLock;
    public Toggle? toggle;
    public LocalizedText? txtName;

    /// <summary>The popup that draws the rows; its drawing flag keeps redraws from counting as choices.</summary>
    public Popups.PopupPackage? popup;

    private bool drawing;

    public void Init(int themeId)
    {
        id = themeId;
        var backgrounds = DataManager.Required.ShopPrefs.lstBackground;
        if (id >= backgrounds.Count)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var theme = backgrounds[id];
        if (imgTheme is not null)
        {
            imgTheme.Sprite = Sprites.Get(GameArt.BackgroundName(Math.Clamp(id, 0, GameArt.BackgroundCount - 1)));
        }

        txtName?.SetTerm("theme/i2_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        objLock?.SetActive(!theme.isUnlocked);
        toggle?.GameObject.SetActive(theme.isUnlocked);
        objMask?.SetActive(theme.isUnlocked && !theme.isSelected);
        if (toggle is not null && theme.isUnlocked)
        {
            drawing = true;
            toggle.SetIsOnWithoutNotify(theme.isSelected);
            drawing = false;
        }
    }

    /// <summary>The toggle changed: keep the choice, dim the picture when off, announce the new background when on.</summary>
    public void OnToggle(bool value)
    {
        var data = DataManager.Required;
        if (drawing || popup is { isDrawing: true } || id >= data.ShopPrefs.lstBackground.Count)
        {
            return;
        }

        data.ShopPrefs.lstBackground[id].SetSelected(value);
        objMask?.SetActive(!value);
        if (!value)
        {
            return;
        }

        Server.Get<OnBackgroundChanged>().Dispatch(data.ShopPrefs.GetBackgroundID());
        if (data.TutPrefs.tutType == ETutType.tut_5_clickToThemesInPackage)
        {
            data.TutPrefs.SetNextTut(ETutType.tut_6_clickToUnlockMaterial);
            if (popup is not null)
            {
                TutPoint.AtClose(popup);
            }
        }
    }
}
