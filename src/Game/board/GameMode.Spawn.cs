using System.Numerics;
using Engine.Tweening;
using Game.Common;
using Game.Tables;

namespace Game.BoardPlay;

// Opening rows, new rows, block numbers and linked pairs.
public partial class GameMode
{
    /// <summary>Two full rows, with no column starting with the same number twice.</summary>
    public virtual void FirstSpawnBlock_Normal()
    {
        for (int x = minX; x < column; x++)
        {
            int n = GetRandomNumber(maxNumber);
            SpawnBlockAt(x, 0, new Vector3(x, 0f, 0f), n, false);
        }

        for (int x = minX; x < column; x++)
        {
            int m = GetNode(x, 0)?.number ?? 0;
            int n = GetRandomNumber(maxNumber);
            if (n == m)
            {
                n = m <= 1 ? m + 1 : m - 1;
            }

            SpawnBlockAt(x, 1, new Vector3(x, 1f, 0f), n, false);
        }
    }

    /// <summary>The challenge day's prepared board, block by block as stored: no random number and no star.</summary>
    public virtual void FirstSpawnBlock_Challenge()
    {
        var boards = dayScorePrefs?.boardChallenges.boards;
        if (boards is null)
        {
            return;
        }

        foreach (var b in boards)
        {
            if (CheckOutMatrix(b.x, b.y) || GetNodeRaw(b.x, b.y) is not null)
            {
                // A damaged record never stacks two blocks in one cell.
                continue;
            }

            SpawnBlockAt(b.x, b.y, new Vector3(b.x, b.y, 0f), b.number, false);
        }
    }

    protected NodeBlock SpawnBlockAt(int x, int y, Vector3 world, int number, bool star)
    {
        var block = InstantiateNode();
        block.Transform.Position = world;
        block.InitNew(x, y, number, star, Ease.Linear);
        SetNode(x, y, block);
        return block;
    }

    public virtual void OnSpawnNewBlock()
    {
        ChangeState(GameState.spawn);
        isSpawning = true;
        SpawnNewRowBlock();
        SpawnLink();
    }

    public virtual void SpawnNewRowBlock()
    {
        CheckShowTime();
        for (int x = 0; x < column; x++)
        {
            for (int y = row - 1; y >= 0; y--)
            {
                var b = GetNode(x, y);
                if (b is null || y + 1 >= row)
                {
                    continue;
                }

                SetNode(x, y, null);
                SetNode(x, y + 1, b);
                b.RefreshNode(x, y + 1, b.number, ESpeedType.speed_Slow, null, Ease.Linear, true);
            }
        }

        gameControl.GetListSpawnPairNumber();
        for (int x = 0; x < column; x++)
        {
            bool star = false;
            if (!isStar && Helper.RandomResult_100Percent(10))
            {
                isStar = true;
                star = true;
            }

            int n = GetRandomNumber_NewSpawn(maxNumber, x);
            SpawnBlockAt(x, 0, new Vector3(x, -1f, 0f), n, star);
        }

        countSpawn++;
    }

    /// <summary>A number drawn from the spawn rates of the highest number reached, at most 19.</summary>
    public virtual int GetRandomNumber(int maxNumber)
    {
        lstRandom.Clear();
        var rates = DataConnector.Instance.DB_SpawnBlock.GetModel(maxNumber).rates;
        for (int k = 0; k < rates.Count; k++)
        {
            lstRandom.Add((k + 1, rates[k]));
        }

        return Math.Min(Helper.RandomSystem(lstRandom), 19);
    }

    /// <summary>The number of column <paramref name="id"/> of the row being spawned, following the row pattern.</summary>
    public virtual int GetRandomNumber_NewSpawn(int maxNumber, int id)
    {
        var pattern = gameControl.lstNumberSpawn;
        int code = pattern[id];
        if (code == -1 || code == -2)
        {
            int v = GetRandomNumber(maxNumber);
            for (int i = 0; i < pattern.Count; i++)
            {
                if (pattern[i] == code)
                {
                    pattern[i] = v;
                }
            }

            return Math.Min(v, 19);
        }

        if (code == -3)
        {
            return GetRandomNumber(maxNumber);
        }

        return Math.Min(code, 19);
    }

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

    public virtual void SpawnLink_Vertical()
    {
        int a = Helper.rng.Range(minX, column);
        TryLink(GetNode(a, 0), GetNode(a, 1));
    }

    public virtual void SpawnLink_Horizontal()
    {
        int a = Helper.rng.Range(minX + 1, column);
        TryLink(GetNode(a - 1, 0), GetNode(a, 0));
    }

    private static void TryLink(NodeBlock? a, NodeBlock? b)
    {
        if (a is null || b is null || a.nodeLink is not null || b.nodeLink is not null || a.number == b.number)
        {
            return;
        }

        a.SetNodeLink(b);
        b.SetNodeLink(a);
    }
}
