namespace Game.Progression;

/// <summary>What a press of the shop's unlock button did.</summary>
public enum ShopPurchaseResult
{
    AllBought,
    ShortOfGold,
    Bought,
}
