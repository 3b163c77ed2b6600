using System.Numerics;
using Engine.Tweening;
using Game.BoardPlay.Model;
using Game.Common;
using Game.Tables;

namespace Game.BoardPlay;

// Opening rows, new rows, block numbers and linked pairs: the model draws them, the board makes the blocks.
public partial class GameMode
{
    private static DB_SpawnBlock SpawnRates => DataConnector.Instance.DB_SpawnBlock;

    /// <summary>Two full rows, with no column starting with the same number twice.</summary>
    public void FirstSpawnBlock_Normal()
    {
        var m = ReadModel();
        m.FirstRows(Helper.rng, SpawnRates, lstRandom, stepEvents);
        BoardModelLink.PlaySpawns(this, m, stepEvents, rising: false);
    }

    /// <summary>The challenge day's prepared board, block by block as stored: no random number and no star.</summary>
    public void FirstSpawnBlock_Challenge()
    {
        if (dayScorePrefs?.boardChallenges.boards is { } boards)
        {
            var m = ReadModel();
            m.PlacePrepared(boards.Select(b => (b.x, b.y, b.number)), stepEvents);
            BoardModelLink.PlaySpawns(this, m, stepEvents, rising: false);
        }
    }

    protected internal NodeBlock SpawnBlockAt(int x, int y, Vector3 world, int number, bool star)
    {
        var block = InstantiateNode();
        block.Transform.Position = world;
        block.InitNew(x, y, number, star, Ease.Linear);
        SetNode(x, y, block);
        return block;
    }

    public void OnSpawnNewBlock()
    {
        ChangeState(GameState.spawn);
        isSpawning = true;
        SpawnNewRowBlock();
        SpawnLink();
    }

    /// <summary>Every block one row up with the slow linear slide, then the new row rising from below the board.</summary>
    public virtual void SpawnNewRowBlock()
    {
        CheckShowTime();
        var m = ShiftBlocksUp();
        gameControl.GetListSpawnPairNumber();
        stepEvents.Clear();
        m.NewRow(Helper.rng, SpawnRates, gameControl.lstNumberSpawn, lstRandom, stepEvents);
        BoardModelLink.PlaySpawns(this, m, stepEvents, rising: true);
        isStar = m.isStar;
        countSpawn = m.countSpawn;
    }

    /// <summary>Every block one row up, each column from its top cell down, with the slow linear slide; a block on the top row stays.</summary>
    protected BoardModel ShiftBlocksUp()
    {
        var m = ReadModel();
        m.ShiftUp(stepEvents);
        BoardModelLink.PlayMoves(this, m, stepEvents, ESpeedType.speed_Slow, Ease.Linear, isNewSpawn: true);
        return m;
    }

    /// <summary>A number drawn from the spawn rates of the highest number reached, at most 19.</summary>
    public int GetRandomNumber(int maxNumber) => BoardModel.DrawNumber(Helper.rng, SpawnRates, maxNumber, lstRandom);

    /// <summary>The number of column <paramref name="id"/> of the row being spawned, following the row pattern.</summary>
    public int GetRandomNumber_NewSpawn(int maxNumber, int id) =>
        BoardModel.ColumnNumber(Helper.rng, SpawnRates, maxNumber, gameControl.lstNumberSpawn, id, lstRandom);

    public virtual void SpawnLink()
    {
        if (!gameControl.CheckAcceptSpawnLink(out bool isVertical))
        {
            return;
        }

        if (isVertical)
        {
            SpawnLink_Vertical();
        }
        else
        {
            SpawnLink_Horizontal();
        }
    }

    public void SpawnLink_Vertical() => LinkDrawn(true);

    public void SpawnLink_Horizontal() => LinkDrawn(false);

    private void LinkDrawn(bool isVertical)
    {
        var m = ReadModel();
        var (a, b) = m.LinkCells(Helper.rng, isVertical);
        if (m.TryLink(a, b))
        {
            BoardModelLink.PlayLink(this, m, a, b);
        }
    }

    /// <summary>The board as it stands, read into the reused model, its event list emptied.</summary>
    internal BoardModel ReadModel()
    {
        stepEvents.Clear();
        return BoardModelLink.Read(this, stepModel);
    }
}
