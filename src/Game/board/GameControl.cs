using System.Collections;
using Engine.Core;
using Engine.Timing;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// The board's companion: drag limits, the settle pass, row patterns and linked pairs, and the idle hint.
/// </summary>
public partial class GameControl : Behaviour
{
    public GameMode gameMode = null!;

    /// <summary>How far a block may overlap the cell of a block that stops it.</summary>
    public float delta = 0.1f;

    public WaitSeconds wait = Helper.Wait(0.3f);
    public bool moved;
    public Routine? checkRefresh;
    public Routine? checkRow;

    public List<(float value, float weight)> lstRandomPairNumber = new();
    public List<int> lstNumberSpawn = new();
    public List<int> lstCheckOutPair = new();
    public float maxTimeCoolDownShowHintTut = 5f;
    public float timeCoolDownShowHintTut;
    public bool isCheckHintWhenMouseUp;
    public NodeBlock? nodeBlock1;
    public NodeBlock? nodeBlock2;
    public List<NodeBlock> lstCheckHighlight = new();
    public List<int> lstCheckHighlight_Number = new();

    // Identifies the live settle pass, so a pass replaced while it reports does not clear its successor.
    private int passId;

    /// <summary>True while a settle pass or its row step runs.</summary>
    public bool IsRefreshing => checkRefresh is not null || checkRow is not null;

    /// <summary>
    /// Starts a settle pass, stopping the one that runs (which then neither completes nor reports). Only
    /// <paramref name="callBack"/> matters; the flags are kept for callers that pass them.
    /// </summary>
    public void RefreshColumn(Action? callBack = null, bool isWait = false, bool forceWait = false, bool forceNotWait = false)
    {
        checkRefresh?.Stop();
        checkRow?.Stop();
        checkRefresh = null;
        checkRow = null;
        int id = ++passId;
        var pass = StartRoutine(CheckRowColum(callBack, id));
        if (id == passId && !pass.IsDone)
        {
            checkRefresh = pass;
        }
    }

    private IEnumerator CheckRowColum(Action? callBack, int id)
    {
        moved = false;
        for (int y = gameMode.minY; y < gameMode.row; y++)
        {
            var step = StartRoutine(CheckRow(y));
            if (!step.IsDone)
            {
                checkRow = step;
                yield return step;
            }

            checkRow = null;
        }

        callBack?.Invoke();
        if (id == passId)
        {
            checkRefresh = null;
            checkRow = null;
        }

        Server.Get<OnTurnEnded>().Dispatch(true);
    }

    private IEnumerator CheckRow(int y)
    {
        bool isMergeLinkVertical;
        do
        {
            isMergeLinkVertical = false;
            for (int x = gameMode.minX; x < gameMode.column; x++)
            {
                var b = gameMode.GetNode(x, y);
                if (b is null || b.isTemp)
                {
                    continue;
                }

                if (b.OnFindTargetPosition(out bool isMerged, out bool mergedLinkVertical))
                {
                    moved = true;
                }

                isMergeLinkVertical |= mergedLinkVertical;
                if (isMerged)
                {
                    gameMode.SetNumberMerged();
                    yield return wait;
                }
            }
        }
        while (isMergeLinkVertical);
    }

    protected override void OnLateUpdate() => CoolDownTimeShowHint();
}
