using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.Tables;

namespace Game.PowerUps;

/// <summary>
/// An item button's badges: the stock while there is one, else the gold price with the coin glyph. Each item has
/// its own button class; they differ only in the item they read and the event they listen to.
/// </summary>
public abstract class ItemButton : Behaviour
{
    public Label? txtNumberItem;
    public Label? txtGold;
    public GameObject? objNumber;
    public GameObject? objPrice;
    public RewardModel? rewardModel;
    public int gold = 200;

    /// <summary>Under its lock cover (the tutorial) the button shows neither badge.</summary>
    public bool isLocked;

    private Action<int>? listener;

    protected abstract EItem Item { get; }

    protected override void OnCreated()
    {
        var table = DataConnector.Instance.DB_VideoReward;
        var (reward, price) = Item switch
        {
            EItem.rocket => (table.GetRewardModel_Rocket(), table.GetGoldPrice_Rocket()),
            EItem.space_ship => (table.GetRewardModel_SpaceShip(), table.GetGoldPrice_SpaceShip()),
            _ => (table.GetRewardModel_Bomb(), table.GetGoldPrice_Bomb()),
        };
        gold = price;
        rewardModel = GameManager.Required.ToRewardModel(reward).FirstOrDefault();
    }

    protected override void OnStart() => ShowNumber(Stock());

    protected override void OnEnabled()
    {
        listener ??= ShowNumber;
        Listen(listener, true);
        if (HasStarted)
        {
            ShowNumber(Stock());
        }
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Listen(listener, false);
        }
    }

    /// <summary>Shows a count: the stock badge above zero, the price badge otherwise.</summary>
    public void ShowNumber(int n)
    {
        bool none = n <= 0;
        objNumber?.SetActive(!none && !isLocked);
        objPrice?.SetActive(none && !isLocked);
        if (none)
        {
            if (txtGold is not null)
            {
                txtGold.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText5, Strs.iconGold, gold);
            }
        }
        else if (txtNumberItem is not null)
        {
            txtNumberItem.Text = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Locks or opens the button's badges and shows the stock again.</summary>
    public void SetLocked(bool value)
    {
        isLocked = value;
        ShowNumber(Stock());
    }

    private int Stock()
    {
        var prefs = DataManager.Required.AllPrefs;
        return Item switch
        {
            EItem.rocket => prefs.rocket,
            EItem.space_ship => prefs.spaceShip,
            _ => prefs.bomb,
        };
    }

    private void Listen(Action<int> action, bool on)
    {
        IBaseEvent hub = Item switch
        {
            EItem.rocket => Server.Get<OnRocketChanged>(),
            EItem.space_ship => Server.Get<OnSpaceShipChanged>(),
            _ => Server.Get<OnBombChanged>(),
        };
        var e = (BaseEvent<int>)hub;
        if (on)
        {
            e.AddListener(action);
        }
        else
        {
            e.RemoveListener(action);
        }
    }
}
