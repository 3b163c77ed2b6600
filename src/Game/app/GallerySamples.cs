using Game.Tables;

namespace Game.App;

/// <summary>Sample rewards for the popup gallery, made from the shipped item table.</summary>
public static class GallerySamples
{
    public static RewardModel[] SingleGold() => Of((ItemKeys.gold_1, 100));

    public static RewardModel[] Mixed() => Of((ItemKeys.gold_2, 250), (ItemKeys.rocket, 2), (ItemKeys.bomb, 1), (ItemKeys.space_ship, 1));

    private static RewardModel[] Of(params (string Key, int Number)[] rewards)
    {
        var items = DataConnector.Instance.DB_Item;
        return rewards.Select(r => new RewardModel(items.GetModel(r.Key), r.Number)).ToArray();
    }
}
