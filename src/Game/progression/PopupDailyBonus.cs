/*
 * Builds and fills the login bonus popup, whose close button is held back while a day is waiting
 * to be paid. Build creates the card objects with blank texts, and Init later pairs card k with
 * table row k and saved day k. Init locks the button first and frees it itself only when no saved
 * day is unlocked. Otherwise the button stays locked until ShowButtonClose is called, and the
 * cards receive the popup in their Init, which gives them a way to reach that method.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>The seven days of the login bonus; the days waiting pay by themselves as the popup opens.</summary>
public sealed class PopupDailyBonus : BasePopup<PopupDailyBonus>
{
    public ItemDayBonus[] itemDayBonus = Array.Empty<ItemDayBonus>();
    public UIButton? btnClose;

    public static void Show() => Present(Prepare());

    /// <summary>The menu opens it by itself when a day waits, after a finished game, once the tutorial is done.</summary>
    public static bool ShouldOpen(DataManager data) =>
        data.DailyBonusPrefs.CheckShowReward() && data.TutPrefs.tutType == ETutType.done;

    public override void Init()
    {
        base.Init();
        if (btnClose is not null)
        {
            // Locked before the cards are set up. Done after the loop, it would undo any
            // ShowButtonClose call made while a card initialises.
            btnClose.Interactable = false;
        }

        var data = DataManager.Required;
        var days = data.DailyBonusPrefs.lstDayBonus;
        var table = DataConnector.Instance.DB_DailyBonus;
        for (int k = 0; k < itemDayBonus.Length; k++)
        {
            // The saved list decides how many cards show. With five saved days, cards 0 to 4 are
            // filled and cards 5 and 6 are switched off without being initialised.
            bool shown = k < days.Count;
            itemDayBonus[k].GameObject.SetActive(shown);
            if (shown)
            {
                itemDayBonus[k].Init(this, k, table.GetModel(k), days[k]);
            }
        }

        // With no day waiting there is nothing to wait for: the player must still be able to leave.
        if (!days.Exists(d => d.rewardState == ERewardState.unlocked))
        {
            // An empty list ends up here too, because Exists finds nothing in it. The states are
            // read after the card loop, so a change made by a card's Init counts.
            ShowButtonClose();
        }
    }

    public void ShowButtonClose()
    {
        if (btnClose is not null)
        {
            btnClose.Interactable = true;
        }
    }

    public void ButtonClose()
    {
        // Tests the lock itself instead of relying on the button to swallow the press. A popup
        // that has no close button assigned can be dismissed at any time.
        if (btnClose is null || btnClose.Interactable)
        {
            Dismiss();
        }
    }

    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupDailyBonus>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1420f), "daily_bonus/i2_title", PopupAccent.Green);
        popup.btnClose = PopupKit.CloseButton(panel, popup.ButtonClose);
        popup.itemDayBonus = new ItemDayBonus[7];
        for (int k = 0; k < 6; k++)
        {
            // Six cards in two rows of three: k % 3 picks the column and k / 3, an integer
            // division, the row. Card 4 gives column 1 and row 1, so it stands at (0, -10).
            var at = new Vector2(-290f + ((k % 3) * 290f), -400f + ((k / 3) * 390f));
            popup.itemDayBonus[k] = BuildDay(panel, at, new Vector2(270f, 360f), k);
        }

        // The seventh day falls outside the grid: one card 850 wide, which about spans the three
        // columns, at the far end of the panel.
        popup.itemDayBonus[6] = BuildDay(panel, new Vector2(0f, 400f), new Vector2(850f, 300f), 6);
        return popup.GameObject;
    }

    /// <summary>
    /// Makes one card and wires its parts into the ItemDayBonus. The texts stay empty here, since
    /// neither the table nor the saved state is read while building.
    /// </summary>
    private static ItemDayBonus BuildDay(Transform panel, Vector2 at, Vector2 size, int k)
    {
        var holder = new GameObject("ItemDayBonus_" + k, panel);
        var rect = holder.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = at;
        var item = holder.AddComponent<ItemDayBonus>();
        item.index = k;
        var card = PopupKit.Image(holder.Transform, Art.ProgressArt.Row, Vector2.Zero, size);
        card.GameObject.Name = "bg";
        item.background = card.Transform;
        var ribbon = PopupKit.Image(card.Transform, "ui/button_blue", new Vector2(0f, (-size.Y / 2f) + 40f), new Vector2(MathF.Min(size.X - 30f, 300f), 80f));
        item.txtDay = PopupKit.Text(ribbon.Transform, "", new Vector2(0f, -4f), new Vector2(MathF.Min(size.X - 60f, 260f), 56f), 42f, Color.White, bold: true);
        item.txtDay.OutlineColor = PopupKit.Outline;
        item.txtDay.OutlineWidth = 3f;
        item.txtDay.GameObject.AddComponent<LocalizedText>();
        item.txtReward = PopupKit.Text(card.Transform, "", new Vector2(0f, 35f), new Vector2(size.X - 30f, size.Y - 110f), k < 6 ? 64f : 64f, PopupKit.Ink, bold: true);
        item.txtReward.ShrinkToFit = true;
        item.txtReward.GameObject.Name = "txtReward";
        var shade = new GameObject("lock", card.Transform);
        var shadeRect = shade.AddComponent<UiRect>();
        shadeRect.Stretch(6f);
        var dim = shade.AddComponent<UiImage>();
        dim.Color = new Color(0.16f, 0.1f, 0.3f, 0.55f);
        dim.RaycastTarget = false;
        PopupKit.Image(shade.Transform, Art.ProgressArt.Lock, new Vector2(0f, 10f), new Vector2(110f, 110f));
        // Hangs under the shade, so switching objLock off takes this text and the lock picture
        // with it.
        item.txtUnlock = PopupKit.Text(shade.Transform, "", new Vector2(0f, (size.Y / 2f) - 40f), new Vector2(size.X - 30f, 48f), 34f, Color.White, bold: true);
        item.txtUnlock.GameObject.Name = "txtUnlock";
        item.txtUnlock.WordWrap = false;
        item.txtUnlock.OutlineColor = PopupKit.Outline;
        item.txtUnlock.OutlineWidth = 3f;
        item.objLock = shade;
        // Hangs under the card and not the shade, so the tick can show while the lock is hidden.
        item.objTick = PopupKit.Image(card.Transform, Art.ProgressArt.Tick, new Vector2((size.X / 2f) - 34f, (-size.Y / 2f) + 110f), new Vector2(72f, 72f)).GameObject;
        item.objTick.Name = "tick";
        return item;
    }
}
