using Engine.Timing;
using Game.Common;
using Game.Data;

namespace Game.BoardPlay;

// Row patterns, linked pairs, the new-row test after a merging turn, and the idle hint.
public partial class GameControl
{
    /// <summary>The row-pattern table; built once per board, its weights drift as draws leave running sums in it.</summary>
    public void GetListPairNumber() => Model.RowDraws.ResetPairTable(lstRandomPairNumber);

    /// <summary>One code per column for the row being spawned (see <see cref="Model.BoardModel.RowPattern"/>).</summary>
    public void GetListSpawnPairNumber() =>
        Model.BoardModel.RowPattern(Helper.rng, lstRandomPairNumber, gameMode.maxNumber, gameMode.column, lstNumberSpawn);

    public bool CheckAcceptSpawnLink(out bool isVertical) => gameMode.ReadModel().DrawLink(Helper.rng, out isVertical);

    /// <summary>True when no two blocks on the board share a number.</summary>
    public bool CheckSpawnWhenOutOfPair() => !gameMode.ReadModel().HasPair();

    public void CancelTimeShowHint()
    {
        isCheckHintWhenMouseUp = false;
        timeCoolDownShowHintTut = maxTimeCoolDownShowHintTut;
        HideHint();
    }

    public void ResetTimeShowHint()
    {
        isCheckHintWhenMouseUp = true;
        timeCoolDownShowHintTut = maxTimeCoolDownShowHintTut;
        HideHint();
    }

    public void CoolDownTimeShowHint()
    {
        if (!isCheckHintWhenMouseUp)
        {
            return;
        }

        timeCoolDownShowHintTut -= Time.DeltaTime;
        if (timeCoolDownShowHintTut <= 0f)
        {
            isCheckHintWhenMouseUp = false;
            timeCoolDownShowHintTut = maxTimeCoolDownShowHintTut;
            GetNodeHighlight();
        }
    }

    public void GetNodeHighlight()
    {
        lstCheckHighlight.Clear();
        lstCheckHighlight_Number.Clear();
        HideHint();
        nodeBlock1 = null;
        nodeBlock2 = null;
        for (int y = gameMode.row - 1; y >= gameMode.minY + 1; y--)
        {
            if (IsHighlight(y))
            {
                nodeBlock1!.ShowHighlight(true);
                nodeBlock2!.ShowHighlight(true);
                return;
            }
        }
    }

    public bool IsHighlight(int y)
    {
        for (int x = gameMode.minX; x < gameMode.column; x++)
        {
            var b = gameMode.GetNode(x, y);
            if (b is null)
            {
                continue;
            }

            int i = lstCheckHighlight_Number.IndexOf(b.number);
            if (i < 0)
            {
                lstCheckHighlight.Add(b);
                lstCheckHighlight_Number.Add(b.number);
                continue;
            }

            nodeBlock1 = b;
            nodeBlock2 = lstCheckHighlight[i];
            return true;
        }

        return false;
    }

    /// <summary>The new-best banner test: at 200 points for a player who never earned it, else at a best score or a round thousand.</summary>
    public bool CheckAcceptSpawnLink_2()
    {
        var prefs = DataManager.Required.GamePrefs;

        int score = gameMode.score;
        if (!prefs.isFirtHiscore)
        {
            if (score < 200)
            {
                return false;
            }

            prefs.SetHiScoreFirstTime();
            return true;
        }

        if (score < 200)
        {
            return false;
        }

        return score % 1000 == 0 || score >= prefs.hiScore;
    }

    private void HideHint()
    {
        if (Engine.Core.Component.Alive(nodeBlock1))
        {
            nodeBlock1!.ShowHighlight(false);
        }

        if (Engine.Core.Component.Alive(nodeBlock2))
        {
            nodeBlock2!.ShowHighlight(false);
        }
    }
}
