/*
 * Shows five stars and turns the chosen count into one of two analytics events and, for a high
 * rating, a visit to the store page. Build wires each star to ButtonStar, which passes its number
 * to UpdateStar; that method keeps numberStar, the star pictures and the rate button in step, and
 * ButtonRate later reads numberStar. Init passes 0 through the same path, so a prompt starts
 * without a choice.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The rating prompt: the player picks one to five stars, then rates. Four or five stars open the store page; any
/// rating ends the prompt for good. "Later" only closes it, so it may come back after another game.
/// </summary>
public sealed class PopupRate : BasePopup<PopupRate>
{
    public List<UiImage> imgStars = new();
    /// <summary>
    /// Index 0 is the picture of a picked star and index 1 that of an unpicked one; UpdateStar and
    /// Build rely on this order.
    /// </summary>
    public string[] sprStar = { "icon/star", Art.MenuArt.StarEmpty };
    public UIButton? btnRate;
    public UiImage? imgButtonRate;
    public int numberStar;
    public string googlePlayStore = AppLinks.StoreUrl;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        UpdateStar(0);
    }

    /// <summary>
    /// Redraws from scratch: the rate button is disabled and all stars emptied before the first
    /// ones are filled, so going from 5 down to 2 leaves no stars lit from the earlier choice.
    /// </summary>
    public void UpdateStar(int number)
    {
        if (btnRate is not null)
        {
            btnRate.Interactable = false;
        }

        foreach (var star in imgStars)
        {
            star.Sprite = Sprites.Get(sprStar[1]);
        }

        numberStar = number;
        if (number <= 0)
        {
            return;
        }

        // The second condition keeps a number above the star count from indexing past the list.
        for (int i = 0; i < number && i < imgStars.Count; i++)
        {
            imgStars[i].Sprite = Sprites.Get(sprStar[0]);
        }

        if (btnRate is not null)
        {
            btnRate.Interactable = true;
        }
    }

    public void ButtonStar(int k) => UpdateStar(k);

    public void ButtonRate()
    {
        if (numberStar <= 0)
        {
            return;
        }

        // Ratings 1 to 3 only log their event; 4 and 5 take the branch that may open the store.
        if (numberStar < 4)
        {
            AnalyticsManager.Required.LogEvent_LogRate_123();
        }
        else
        {
            // Only an https page: a plain build has no store address and opens nothing.
            if (googlePlayStore.StartsWith("https://", StringComparison.Ordinal))
            {
                PlatformServices.OpenUrl(googlePlayStore);
            }

            AnalyticsManager.Required.LogEvent_LogRate_45();
        }

        Dissmiss();
        DataManager.Required.AllPrefs.SetRate();
    }

    public void ButtonLater() => Dissmiss();

    /// <summary>The prompt closes itself.</summary>
    public void Dissmiss() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupRate>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 900f), "rate/i2_title", PopupAccent.Orange);
        PopupKit.Text(panel, "rate/i2_des", new Vector2(0f, -210f), new Vector2(PopupKit.DefaultWidth - 176f, 180f), 54f, PopupKit.Ink);
        for (int k = 1; k <= 5; k++)
        {
            // The loop has a single k shared by the click handlers, and it holds 6 once the loop
            // ends; the copy gives each star its own number.
            int stars = k;
            var go = new GameObject("ButtonStar" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), panel);
            var rect = go.AddComponent<UiRect>();
            rect.Size = new Vector2(130f, 130f);
            // Centres the row on star 3: the offsets run -280, -140, 0, 140, 280.
            rect.AnchoredPosition = new Vector2((k - 3) * 140f, -20f);
            var image = go.AddComponent<UiImage>();
            image.Sprite = Sprites.Get(popup.sprStar[1]);
            go.AddComponent<Button>().OnClick += () => popup.ButtonStar(stars);
            go.AddComponent<UIButton>();
            // Added in ascending order, so imgStars[0] is star 1, as the filling loop in
            // UpdateStar expects.
            popup.imgStars.Add(image);
        }

        popup.btnRate = PopupKit.Button(panel, ButtonRole.Main, "rate/i2_rate", new Vector2(170f, 250f), new Vector2(330f, 150f), popup.ButtonRate, "ButtonRate");
        popup.imgButtonRate = popup.btnRate.GetComponent<UiImage>();
        PopupKit.Button(panel, ButtonRole.Secondary, "rate/i2_later", new Vector2(-170f, 250f), new Vector2(330f, 150f), popup.ButtonLater, "ButtonLater");
        return popup.GameObject;
    }
}
