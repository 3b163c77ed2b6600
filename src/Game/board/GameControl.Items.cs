using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.BoardPlay;

// The items' side of the board's companion: what the player can afford and where the rocket strikes.
public partial class GameControl
{
    /// <summary>The rocket's targets, reused from use to use.</summary>
    public List<NodeBlock> lstRocket = new();

    /// <summary>The rows that hold at least three blocks, the rocket's favourite.</summary>
    public List<int> lstRocket_Default = new();

    /// <summary>How many blocks one rocket use strikes.</summary>
    public const int RocketTargets = 3;

    public bool CheckEnoughItem_Rocket() => CheckEnough(Prefs?.rocket ?? 0, Prices?.goldPrice_Rocket ?? 100);

    public bool CheckEnoughItem_SpaceShip() => CheckEnough(Prefs?.spaceShip ?? 0, Prices?.goldPrice_SpaceShip ?? 200);

    public bool CheckEnoughItem_Bomb() => CheckEnough(Prefs?.bomb ?? 0, Prices?.goldPrice_Bomb ?? 200);

    /// <summary>
    /// Up to three blocks for the rocket: three of one row that holds at least three, chosen at random; failing
    /// that, three anywhere on the board.
    /// </summary>
    public List<NodeBlock> GetListRocket()
    {
        lstRocket.Clear();
        lstRocket_Default.Clear();
        for (int y = gameMode.minY; y < gameMode.row; y++)
        {
            int count = 0;
            for (int x = 0; x < gameMode.column; x++)
            {
                if (gameMode.GetNode(x, y) is not null)
                {
                    count++;
                }
            }

            if (count >= RocketTargets)
            {
                lstRocket_Default.Add(y);
            }
        }

        if (lstRocket_Default.Count > 0)
        {
            int y = lstRocket_Default[Helper.rng.Next(lstRocket_Default.Count)];
            for (int x = gameMode.minX; x < gameMode.column; x++)
            {
                if (gameMode.GetNode(x, y) is { } b)
                {
                    lstRocket.Add(b);
                }
            }

            Helper.Shuffle(lstRocket);
            Cut(lstRocket);
        }

        if (lstRocket.Count == RocketTargets)
        {
            return lstRocket;
        }

        lstRocket.Clear();
        for (int x = gameMode.minX; x < gameMode.column; x++)
        {
            for (int y = gameMode.minY; y < gameMode.row; y++)
            {
                if (gameMode.GetNode(x, y) is { } b)
                {
                    lstRocket.Add(b);
                }
            }
        }

        Helper.Shuffle(lstRocket);
        Cut(lstRocket);
        return lstRocket;
    }

    private static void Cut(List<NodeBlock> list)
    {
        if (list.Count > RocketTargets)
        {
            list.RemoveRange(RocketTargets, list.Count - RocketTargets);
        }
    }

    private static bool CheckEnough(int stock, int price) => stock > 0 || (Prefs?.gold ?? 0) >= price;

    private static AllPrefs? Prefs => DataManager.Instance?.AllPrefs;

    private static DB_VideoReward? Prices => Engine.Core.Runtime.Current.Services.Find<DataConnector>()?.DB_VideoReward;
}
