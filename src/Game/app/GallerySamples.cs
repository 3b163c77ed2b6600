using Game.Tables;

namespace Game.App;

/// <summary>Sample rewards for the popup gallery, made from the shipped item table.</summary>
public static class GallerySamples
{
    /// <summary>A classic game kept in mid-play: a linked pair, a star and a block in the top row.</summary>
    public static Game.BoardPlay.Model.SavedGame KeptGame()
    {
        var g = new Game.BoardPlay.Model.SavedGame { year = 2026, month = 3, day = 14, rngState = 1, countdown = 14 };
        g.board = Game.BoardPlay.Model.BoardModel.Parse(
            "max 12 rows 18 score 2480 star 1 merged 0 merges 0\n7 . . . .\n9 . . 3 .\n10 6 . 8 .\n11 2 5> 4 .\n4 9 7 12 3\n8 4v 1 5 10*\n2 6^ 3 9 7");
        return g;
    }

    public static RewardModel[] SingleGold() => Of((ItemKeys.gold_1, 100));

    public static RewardModel[] Mixed() => Of((ItemKeys.gold_2, 250), (ItemKeys.rocket, 2), (ItemKeys.bomb, 1), (ItemKeys.space_ship, 1));

    private static RewardModel[] Of(params (string Key, int Number)[] rewards)
    {
        var items = DataConnector.Instance.DB_Item;
        return rewards.Select(r => new RewardModel(items.GetModel(r.Key), r.Number)).ToArray();
    }
}
