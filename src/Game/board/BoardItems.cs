using System.Numerics;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.BoardPlay;

/// <summary>
/// The three power-ups of a board: what they cost, aiming the spaceship and the bomb, the effect that takes the
/// blocks, and the settle that follows as after a merging turn. The board's item members lead here.
/// </summary>
public sealed class BoardItems
{
    private readonly GameMode board;
    private readonly List<int> cells = new();

    public BoardItems(GameMode board) => this.board = board;

    private GameControl Control => board.gameControl;

    // ---- the buttons ----

    /// <summary>A button press: the item when the player has the board and can pay for it, else the free-gold offer.</summary>
    public void Button(EItem item)
    {
        bool enough = item switch
        {
            EItem.rocket => Control.CheckEnoughItem_Rocket(),
            EItem.space_ship => Control.CheckEnoughItem_SpaceShip(),
            _ => Control.CheckEnoughItem_Bomb(),
        };
        if (!enough)
        {
            var (where, placement) = item switch
            {
                EItem.rocket => ("firework", VideoAdsKeys.gameplay_rewardphao),
                EItem.space_ship => ("rocket", VideoAdsKeys.gameplay_rewardtenlua),
                _ => ("bomb", VideoAdsKeys.gameplay_rewardbom),
            };
            board.Outcomes.OfferGold(where, placement);
            return;
        }

        if (board.gameState != GameState.playing)
        {
            return;
        }

        switch (item)
        {
            case EItem.rocket:
                board.OnRocket();
                break;
            case EItem.space_ship:
                board.OnSpaceship();
                break;
            default:
                board.OnBomb();
                break;
        }
    }

    // ---- the rocket ----

    public void Rocket()
    {
        board.ChangeState(GameState.rocket);
        BeginItemTurn();
        var targets = Control.GetListRocket();
        Strike(targets, board.ItemRocket is { } fx ? fx.Excute : null, false, () => Done(EItem.rocket, Control.lstRocket, false));
        Charge(EItem.rocket);
    }

    // ---- the spaceship and the bomb ----

    /// <summary>The spaceship or the bomb waits for its tap.</summary>
    public void Aim(EItem item)
    {
        board.isExcute = false;
        board.ChangeState(item == EItem.space_ship ? GameState.spaceShip : GameState.bomb);
        board.Outcomes.Aim(item, true);
        Server.Get<OnClickToItem_Tut>().Dispatch(item);
    }

    /// <summary>
    /// The spaceship clears the tapped block's column, bottom first; the bomb the 3 x 3 square around it. No block:
    /// the aim is cancelled and nothing is paid.
    /// </summary>
    public void Strike(EItem item, NodeBlock? nodeBlock)
    {
        if (nodeBlock is null)
        {
            if (item == EItem.space_ship)
            {
                board.HidePopupSpaceship_OutMatrix();
            }
            else
            {
                board.HidePopupBomb_OutMatrix();
            }

            board.CountItemUse();
            return;
        }

        BeginItemTurn();
        var m = board.ReadModel();
        if (item == EItem.space_ship)
        {
            m.ColumnCells(m.Cell(nodeBlock.x, nodeBlock.y), cells);
        }
        else
        {
            m.BombCells(m.Cell(nodeBlock.x, nodeBlock.y), cells);
        }

        var targets = new List<NodeBlock>(cells.Count);
        foreach (int c in cells)
        {
            targets.Add(board.GetNode(m.X(c), m.Y(c))!);
        }

        Action<List<NodeBlock>, Action>? effect = item == EItem.space_ship
            ? (board.ItemSpaceship is { } ship ? ship.Excute : null)
            : (board.ItemBomb is { } bomb ? bomb.Excute : null);
        Strike(targets, effect, true, () => Done(item, targets, true));
        Charge(item);
    }

    /// <summary>A touch while aiming: the first one picks the block (or misses); later ones are ignored.</summary>
    public void Tap(Vector2 screenPoint)
    {
        if (board.isExcute)
        {
            return;
        }

        board.isExcute = true;
        var world = board.cameraManager.ScreenToWorld2(screenPoint);
        var block = board.PickNode(screenPoint);

        // Truncated toward zero, as the aim has always read the cell.
        bool outside = board.CheckOutMatrix((int)world.X, (int)world.Y);
        var item = board.gameState == GameState.spaceShip ? EItem.space_ship : EItem.bomb;
        if (outside)
        {
            if (item == EItem.space_ship)
            {
                board.HidePopupSpaceship_OutMatrix();
            }
            else
            {
                board.HidePopupBomb_OutMatrix();
            }
        }

        Strike(item, block);
    }

    /// <summary>The back key while aiming is a tap that misses; while the item acts it is swallowed.</summary>
    public bool BackKey()
    {
        if (!board.IsAiming)
        {
            return false;
        }

        if (!board.isExcute)
        {
            board.isExcute = true;
            Strike(board.gameState == GameState.spaceShip ? EItem.space_ship : EItem.bomb, null);
        }

        return true;
    }

    // ---- paying and settling ----

    /// <summary>One item from the stock, else its price in gold; then one use for the achievement.</summary>
    public void Charge(EItem item)
    {
        var prefs = DataManager.Required.AllPrefs;
        var prices = DataConnector.Instance.DB_VideoReward;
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

        board.CountItemUse();
    }

    // An item is a turn of its own: the merges its settle brings count from one.
    private void BeginItemTurn()
    {
        board.ResetNumberMerged();
        Control.CancelTimeShowHint();
    }

    // The item's effect takes the blocks; without one in the scene they simply go.
    private static void Strike(List<NodeBlock> targets, Action<List<NodeBlock>, Action>? effect, bool isScale, Action done)
    {
        if (effect is not null)
        {
            effect(targets, done);
            return;
        }

        foreach (var b in targets)
        {
            if (b.IsAlive)
            {
                b.DespawnNode(isScale);
            }
        }

        done();
    }

    /// <summary>The end of every item: its cells empty, the board settles as after a merging turn, an aim closes.</summary>
    private void Done(EItem item, List<NodeBlock> targets, bool closeAim)
    {
        foreach (var b in targets)
        {
            if (board.GetNodeRaw(b.x, b.y) == b)
            {
                board.SetNode(b.x, b.y, null);
            }
        }

        board.SetGameState_Wait();
        board.SetMerged(true);
        Control.RefreshColumn();
        Control.ResetTimeShowHint();
        if (closeAim)
        {
            board.Outcomes.Aim(item, false);
        }

        Server.Get<OnExcuteItem_Tut>().Dispatch(item);
        board.Outcomes.ItemUsed(item);
    }
}
