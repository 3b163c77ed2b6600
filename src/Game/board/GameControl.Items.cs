using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.BoardPlay;

// The items' side of the board's companion: what the player can afford and where the rocket strikes.
public partial class GameControl
{
    /// <summary>The rocket's targets, reused from use to use.</summary>
    public List<NodeBlock> lstRocket = new();

    /// <summary>Scratch for the rocket's cells.</summary>
    public List<int> lstRocket_Default = new();

    /// <summary>How many blocks one rocket use strikes.</summary>
    public const int RocketTargets = Model.BoardModel.RocketTargets;

    public bool CheckEnoughItem_Rocket() => CheckEnough(Prefs.rocket, Prices.goldPrice_Rocket);

    public bool CheckEnoughItem_SpaceShip() => CheckEnough(Prefs.spaceShip, Prices.goldPrice_SpaceShip);

    public bool CheckEnoughItem_Bomb() => CheckEnough(Prefs.bomb, Prices.goldPrice_Bomb);

    /// <summary>Up to three blocks for the rocket, as the model chooses them (three of one well-filled row if it can).</summary>
    public List<NodeBlock> GetListRocket()
    {
        var m = gameMode.ReadModel();
        m.RocketCells(Helper.rng, lstRocket_Default);
        lstRocket.Clear();
        foreach (int c in lstRocket_Default)
        {
            lstRocket.Add(gameMode.GetNode(m.X(c), m.Y(c))!);
        }

        lstRocket_Default.Clear();
        return lstRocket;
    }

    private static bool CheckEnough(int stock, int price) => stock > 0 || Prefs.gold >= price;

    private static AllPrefs Prefs => DataManager.Required.AllPrefs;

    private static DB_VideoReward Prices => DataConnector.Instance.DB_VideoReward;
}
