using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.UI;

namespace Game.PowerUps;

/// <summary>
/// Builds an item button of the game screen: the disc with the item's picture, the stock badge and the gold-price
/// badge, the lock cover of the tutorial, and for the aimed items the glow and the lift above the aiming dim.
/// </summary>
public static class ItemButtonView
{
    public const float Size = 142f;

    /// <summary>The button's node, its stock label and its lock cover.</summary>
    public static (UiRect Rect, Label Count, GameObject Lock) Build<T>(Transform parent, string name, string icon, Vector2 pos, Action click, GameState? aim)
        where T : ItemButton, new()
    {
        // The slot carries the glow and the button together, so both rise above the dim.
        var slot = HudKit.Node(parent, name + "Slot", pos, new Vector2(Size));
        var glow = HudKit.Image(slot.Transform, "objActive", GameArt.ItemGlow, Vector2.Zero, new Vector2(Size * 1.9f));
        glow.GameObject.SetActive(false);

        var b = HudKit.Button(slot.Transform, name, GameArt.ButtonRound, Vector2.Zero, new Vector2(Size), click);
        HudKit.Image(b.Transform, "icon", icon, new Vector2(0f, -5f), new Vector2(92f));

        var number = HudKit.Image(b.Transform, "objNumber", GameArt.CountBadge, new Vector2(50f, -48f), new Vector2(58f));
        var count = HudKit.Text(number.Transform, "txtNumberItem", "0", 32f, new Vector2(0f, -1f), new Vector2(50f, 40f), Color.White, 3f);

        // Over the disc's top edge: the advert banner may cover the strip below the buttons.
        var price = HudKit.Image(b.Transform, "objPrice", GameArt.PriceBadge, new Vector2(0f, -66f), new Vector2(140f, 54f));
        var gold = HudKit.Text(price.Transform, "txtGold", "", 30f, new Vector2(0f, -1f), new Vector2(122f, 42f), Color.White, 3f);
        gold.RichText = true;
        price.GameObject.SetActive(false);

        var lockGo = HudKit.Node(b.Transform, "lock", Vector2.Zero, new Vector2(Size), active: false);
        lockGo.AddComponent<UiImage>().Color = new Color(0.1f, 0.06f, 0.2f, 0.6f);
        HudKit.Image(lockGo.Transform, "padlock", ScreenArt.Lock, Vector2.Zero, new Vector2(80f));

        var button = b.GameObject.AddComponent<T>();
        button.txtNumberItem = count;
        button.txtGold = gold;
        button.objNumber = number.GameObject;
        button.objPrice = price.GameObject;

        if (aim is { } state)
        {
            var active = slot.AddComponent<ItemActive>();
            active.gameState = state;
            active.obj = glow.GameObject;

            var group = slot.AddComponent<Canvas>();
            group.SortingOrder = AimOverlayView.RaisedOrder;
            group.Enabled = false;
            var sorting = slot.AddComponent<SortingItem>();
            sorting.gameState = state;
            sorting.sortingGroup = on => group.Enabled = on;
        }

        return (UiRect.Of(b.GameObject), count, lockGo);
    }
}
