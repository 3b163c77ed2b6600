using Engine.Core;
using Engine.Tweening;
using Game.BoardPlay.Model;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>The board scene's side of the model: the blocks read into a model, and the model's moves played on the blocks.</summary>
public static class BoardModelLink
{
    /// <summary>The board as it stands (resting, falling and held blocks alike) into <paramref name="into"/>, with the game's figures.</summary>
    public static BoardModel Read(GameMode board, BoardModel? into = null)
    {
        var m = into is not null && into.Columns == board.column && into.Rows == board.row ? into : new BoardModel(board.column, board.row);
        for (int y = 0; y < m.Rows; y++)
        {
            for (int x = 0; x < m.Columns; x++)
            {
                int c = m.Cell(x, y);
                var b = board.GetNode(x, y);
                m.Numbers[c] = b?.number ?? 0;
                m.Stars[c] = b?.isStar ?? false;
                m.Held[c] = b?.isTemp ?? false;
                m.Links[c] = b?.nodeLink is { } p ? CellOf(board, m, p) : -1;
            }
        }

        m.maxNumber = board.maxNumber;
        m.countSpawn = board.countSpawn;
        m.score = board.score;
        m.isStar = board.isStar;
        m.merged = board.merged;
        m.numberMerged = board.numberMerged;
        return m;
    }

    /// <summary>The cell a block is entered in: its own, or while it is dragged the one it hovers over; -1 when it is off the board.</summary>
    public static int CellOf(GameMode board, BoardModel m, NodeBlock b)
    {
        if (!Component.Alive(b))
        {
            return -1;
        }

        if (board.GetNode(b.x, b.y) == b)
        {
            return m.Cell(b.x, b.y);
        }

        return board.GetNode(b.cachePos.x, b.cachePos.y) == b ? m.Cell(b.cachePos.x, b.cachePos.y) : -1;
    }

    /// <summary>The cell a block stands over now (it may be held between cells), or -1 off the board.</summary>
    public static int OverCell(GameMode board, BoardModel m, NodeBlock b)
    {
        var c = board.Round(b);
        return m.Inside(c.x, c.y) ? m.Cell(c.x, c.y) : -1;
    }

    /// <summary>
    /// Plays the model's moves on the blocks: each block leaves its cell for the new one (the block it swallows
    /// handed to it, to go when it arrives) and slides there at <paramref name="speed"/>.
    /// </summary>
    public static void PlayMoves(GameMode board, BoardModel m, List<BoardEvent> events, ESpeedType speed, Ease ease = Ease.InQuart, bool isNewSpawn = false)
    {
        foreach (var e in events)
        {
            if (e.Kind != BoardEventKind.Moved)
            {
                continue;
            }

            int fx = m.X(e.From), fy = m.Y(e.From), tx = m.X(e.To), ty = m.Y(e.To);
            var mover = board.GetNode(fx, fy)!;
            var swallowed = e.Consumed ? board.GetNode(tx, ty) : null;
            board.SetNode(fx, fy, null);
            board.SetNode(tx, ty, e.Number > BoardModel.Cap ? null : mover);
            if (e.Number != mover.number)
            {
                board.SetMerged(true);
            }

            mover.RefreshNode(tx, ty, e.Number, speed, swallowed, ease, isNewSpawn);
        }
    }

    /// <summary>Makes the blocks the model spawned: in their cells, or for a new row one row below, to rise.</summary>
    public static void PlaySpawns(GameMode board, BoardModel m, List<BoardEvent> events, bool rising)
    {
        foreach (var e in events)
        {
            if (e.Kind == BoardEventKind.Spawned)
            {
                int x = m.X(e.To), y = m.Y(e.To);
                board.SpawnBlockAt(x, y, new System.Numerics.Vector3(x, rising ? y - 1f : y, 0f), e.Number, e.Star);
            }
        }
    }

    /// <summary>Links the blocks of two cells the model linked.</summary>
    public static void PlayLink(GameMode board, BoardModel m, int a, int b)
    {
        var na = board.GetNode(m.X(a), m.Y(a))!;
        var nb = board.GetNode(m.X(b), m.Y(b))!;
        na.SetNodeLink(nb);
        nb.SetNodeLink(na);
    }
}
