using System.Numerics;
using Game.Common;
using Game.Data;
using Game.PowerUps;
using Game.Tables;

namespace Game.BoardPlay;

// The three power-ups: paying for them, aiming the spaceship and the bomb, and the turn that follows them.
public partial class GameMode
{
    public ItemRocket? ItemRocket;
    public ItemSpaceship? ItemSpaceship;
    public ItemBomb? ItemBomb;

    // ---- the buttons ----

    public void ButtonRocket()
    {
        if (!gameControl.CheckEnoughItem_Rocket())
        {
            ShowFreeGold("firework", VideoAdsKeys.gameplay_rewardphao);
            return;
        }

        if (gameState == GameState.playing)
        {
            OnRocket();
        }
    }

    public void ButtonSpaceship()
    {
        if (!gameControl.CheckEnoughItem_SpaceShip())
        {
            ShowFreeGold("rocket", VideoAdsKeys.gameplay_rewardtenlua);
            return;
        }

        if (gameState == GameState.playing)
        {
            OnSpaceship();
        }
    }

    public void ButtonBomb()
    {
        if (!gameControl.CheckEnoughItem_Bomb())
        {
            ShowFreeGold("bomb", VideoAdsKeys.gameplay_rewardbom);
            return;
        }

        if (gameState == GameState.playing)
        {
            OnBomb();
        }
    }

    /// <summary>The game screen's video button: the free-gold offer, in any state.</summary>
    public void ButtonVideo() => ShowFreeGold("gamemode", VideoAdsKeys.gameplay_free);

    private void ShowFreeGold(string where, string placement) => Outcomes.OfferGold(where, placement);

    // ---- the rocket ----

    public void OnRocket()
    {
        ChangeState(GameState.rocket);
        BeginItemTurn();
        var targets = gameControl.GetListRocket();
        if (ItemRocket is { } fx)
        {
            fx.Excute(targets, OnRocketDone);
        }
        else
        {
            RemoveAtOnce(targets, false, OnRocketDone);
        }

        Charge(EItem.rocket);
    }

    private void OnRocketDone()
    {
        EmptyCells(gameControl.lstRocket);
        SettleAfterItem();
        Server.Get<OnExcuteItem_Tut>().Dispatch(EItem.rocket);
        Outcomes.ItemUsed(EItem.rocket);
    }

    // ---- the spaceship ----

    public void OnSpaceship()
    {
        isExcute = false;
        ChangeState(GameState.spaceShip);
        Outcomes.Aim(EItem.space_ship, true);
        Server.Get<OnClickToItem_Tut>().Dispatch(EItem.space_ship);
    }

    /// <summary>Clears the tapped block's column, bottom first; no block: the aim is cancelled and nothing is paid.</summary>
    public void ExcuteSpaceship(NodeBlock? nodeBlock)
    {
        if (nodeBlock is null)
        {
            HidePopupSpaceship_OutMatrix();
            CountItemUse();
            return;
        }

        BeginItemTurn();
        var m = ReadModel();
        m.ColumnCells(m.Cell(nodeBlock.x, nodeBlock.y), itemCells);
        var targets = BlocksAt(m, itemCells);

        void Done() => OnSpaceshipDone(targets);
        if (ItemSpaceship is { } fx)
        {
            fx.Excute(targets, Done);
        }
        else
        {
            RemoveAtOnce(targets, true, Done);
        }

        Charge(EItem.space_ship);
    }

    private void OnSpaceshipDone(List<NodeBlock> targets)
    {
        EmptyCells(targets);
        SettleAfterItem();
        HidePopupSpaceship();
        Server.Get<OnExcuteItem_Tut>().Dispatch(EItem.space_ship);
        Outcomes.ItemUsed(EItem.space_ship);
    }

    public void HidePopupSpaceship() => Outcomes.Aim(EItem.space_ship, false);

    /// <summary>A tap that found no block: the overlay closes and play resumes.</summary>
    public virtual void HidePopupSpaceship_OutMatrix()
    {
        Outcomes.Aim(EItem.space_ship, false);
        ChangeState(GameState.playing);
    }

    // ---- the bomb ----

    public void OnBomb()
    {
        isExcute = false;
        ChangeState(GameState.bomb);
        Outcomes.Aim(EItem.bomb, true);
        Server.Get<OnClickToItem_Tut>().Dispatch(EItem.bomb);
    }

    /// <summary>Blows up the 3 x 3 square around the tapped block; no block: the aim is cancelled and nothing is paid.</summary>
    public void ExcuteBomb(NodeBlock? nodeBlock)
    {
        if (nodeBlock is null)
        {
            HidePopupBomb_OutMatrix();
            CountItemUse();
            return;
        }

        BeginItemTurn();
        var m = ReadModel();
        m.BombCells(m.Cell(nodeBlock.x, nodeBlock.y), itemCells);
        var targets = BlocksAt(m, itemCells);

        void Done() => OnBombDone(targets);
        if (ItemBomb is { } fx)
        {
            fx.Excute(targets, Done);
        }
        else
        {
            RemoveAtOnce(targets, true, Done);
        }

        Charge(EItem.bomb);
    }

    private void OnBombDone(List<NodeBlock> targets)
    {
        EmptyCells(targets);
        SettleAfterItem();
        HidePopupBomb();
        Server.Get<OnExcuteItem_Tut>().Dispatch(EItem.bomb);
        Outcomes.ItemUsed(EItem.bomb);
    }

    public void HidePopupBomb() => Outcomes.Aim(EItem.bomb, false);

    /// <summary>A tap that found no block: the overlay closes and play resumes.</summary>
    public virtual void HidePopupBomb_OutMatrix()
    {
        Outcomes.Aim(EItem.bomb, false);
        ChangeState(GameState.playing);
    }

    // ---- aiming ----

    private void CloseAims()
    {
        Outcomes.Aim(EItem.space_ship, false);
        Outcomes.Aim(EItem.bomb, false);
    }

    /// <summary>True while the spaceship or the bomb waits for its tap.</summary>
    public bool IsAiming => gameState is GameState.spaceShip or GameState.bomb;

    /// <summary>A touch in an aiming state: the first one picks the block (or misses); later ones are ignored.</summary>
    public void OnFingerDown_Item(Vector2 screenPoint)
    {
        if (isExcute)
        {
            return;
        }

        isExcute = true;
        var world = cameraManager.ScreenToWorld2(screenPoint);
        var block = PickNode(screenPoint);

        // Truncated toward zero, as the aim has always read the cell.
        int x = (int)world.X, y = (int)world.Y;
        bool outside = CheckOutMatrix(x, y);
        if (gameState == GameState.spaceShip)
        {
            if (outside)
            {
                HidePopupSpaceship_OutMatrix();
            }

            ExcuteSpaceship(block);
        }
        else
        {
            if (outside)
            {
                HidePopupBomb_OutMatrix();
            }

            ExcuteBomb(block);
        }
    }

    /// <summary>The back key while aiming is a tap that misses; while the item acts it is swallowed.</summary>
    public virtual bool OnBackKey()
    {
        if (!IsAiming)
        {
            return false;
        }

        if (!isExcute)
        {
            isExcute = true;
            if (gameState == GameState.spaceShip)
            {
                ExcuteSpaceship(null);
            }
            else
            {
                ExcuteBomb(null);
            }
        }

        return true;
    }

    // ---- paying and settling ----

    /// <summary>One item from the stock, else its price in gold; then one use for the achievement.</summary>
    public void Charge(EItem item)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        var prefs = data.AllPrefs;
        var prices = Engine.Core.Runtime.Current.Services.Find<DataConnector>()?.DB_VideoReward ?? new DB_VideoReward();
        bool fromStock = item switch
        {
            EItem.rocket => prefs.SubRocket(1),
            EItem.space_ship => prefs.SubSpaceShip(1),
            _ => prefs.SubBomb(1),
        };
        if (!fromStock)
        {
            prefs.SubGold(item switch
            {
                EItem.rocket => prices.goldPrice_Rocket,
                EItem.space_ship => prices.goldPrice_SpaceShip,
                _ => prices.goldPrice_Bomb,
            });
        }

        CountItemUse();
    }

    public void CountItemUse() => DataManager.Instance?.AchievementPrefs.SetAchievementUseItem(1);

    // An item is a turn of its own: the merges its settle brings count from one.
    private void BeginItemTurn()
    {
        ResetNumberMerged();
        gameControl.CancelTimeShowHint();
    }

    /// <summary>The end of every item: the board settles as after a merging turn.</summary>
    private void SettleAfterItem()
    {
        SetGameState_Wait();
        SetMerged(true);
        gameControl.RefreshColumn();
        gameControl.ResetTimeShowHint();
    }

    private readonly List<int> itemCells = new();

    private List<NodeBlock> BlocksAt(Model.BoardModel m, List<int> cells)
    {
        var blocks = new List<NodeBlock>(cells.Count);
        foreach (int c in cells)
        {
            blocks.Add(GetNode(m.X(c), m.Y(c))!);
        }

        return blocks;
    }

    private void EmptyCells(List<NodeBlock> targets)
    {
        foreach (var b in targets)
        {
            if (GetNodeRaw(b.x, b.y) == b)
            {
                SetNode(b.x, b.y, null);
            }
        }
    }

    // Without an effect in the scene the blocks simply go.
    private static void RemoveAtOnce(List<NodeBlock> targets, bool isScale, Action onComplete)
    {
        foreach (var b in targets)
        {
            if (b.IsAlive)
            {
                b.DespawnNode(isScale);
            }
        }

        onComplete();
    }
}
