using Game.Data;
using Game.Tables;

namespace Game.Progression;

/// <summary>
/// Buying block skins: strictly one at a time, in the order the player's document dealt them, each at the price
/// of its position in the set; the last of a set moves the shop on to the next set.
/// </summary>
public static class ShopPurchase
{
    /// <summary>The position and price of the next material to buy; false when everything is bought.</summary>
    public static bool NextPrice(ShopPrefs shop, DB_Shop table, out int position, out int price)
    {
        price = 0;
        if (!shop.GetIDMaterial(out position))
        {
            return false;
        }

        price = table.GetModel_Material(position).price;
        return true;
    }

    /// <summary>Pays for and unlocks the next material. A short wallet opens the free-gold offer (through <see cref="AllPrefs.SubGold"/>) and changes nothing.</summary>
    public static ShopPurchaseResult BuyNext(DataManager data, DB_Shop table)
    {
        if (!NextPrice(data.ShopPrefs, table, out int position, out int price))
        {
            return ShopPurchaseResult.AllBought;
        }

        if (!data.AllPrefs.SubGold(price))
        {
            return ShopPurchaseResult.ShortOfGold;
        }

        data.ShopPrefs.UnlockMaterial(position);
        return ShopPurchaseResult.Bought;
    }
}
