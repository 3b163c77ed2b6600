using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.Services;
using Game.UI;

namespace Game.Tutorial;

/// <summary>
/// The first tutorial board: two lessons on fixed boards with fixed new rows. Only the block the hand points at
/// can be picked up; merges score and count as in any game.
/// </summary>
public class GameTut : GameMode
{
    // The game screen the scene built over this board.
    private GameUI? Screen => GameUI.Of(this);

    /// <summary>One line of a lesson's script: where the pointed block starts, where it goes, the number the hand shows and its path.</summary>
    public readonly record struct TutStep(Vector2Int start, Vector2Int target, int number, bool straight);

    public static readonly IReadOnlyDictionary<int, TutStep> Lesson1 = new Dictionary<int, TutStep>
    {
        [0] = new(new(0, 0), new(1, 0), 1, true),
        [1] = new(new(1, 0), new(2, 0), 2, true),
        [3] = new(new(2, 1), new(1, 0), 3, false),
        [4] = new(new(1, 0), new(4, 0), 4, false),
    };

    public static readonly IReadOnlyDictionary<int, int[]> Lesson1Rows = new Dictionary<int, int[]>
    {
        [3] = new[] { 8, 3, 7, 8, 4 },
    };

    public static readonly IReadOnlyDictionary<int, TutStep> Lesson2 = new Dictionary<int, TutStep>
    {
        [0] = new(new(0, 1), new(2, 0), 2, false),
        [1] = new(new(1, 1), new(3, 1), 1, false),
        [2] = new(new(3, 2), new(0, 3), 1, false),
        [3] = new(new(2, 3), new(1, 2), 2, false),
    };

    public static readonly IReadOnlyDictionary<int, int[]> Lesson2Rows = new Dictionary<int, int[]>
    {
        [1] = new[] { 6, 2, 5, 4, 7 },
        [2] = new[] { 3, 5, 6, 1, 4 },
        [3] = new[] { 2, 4, 7, 3, 5 },
    };

    public const string TermMerge = "tut/i2_des_merge_samenumber";
    public const string TermEmpty = "tut/i2_des_merge_empty";

    public int tutCount;
    public NodeBlock? nodeTut;
    public Vector2 vectorBegin;
    public Vector2 targetNodeTut;
    public TutPrefs TutPrefs = new();
    public bool isPlayFromSetting;
    public GameObject? objTutTarget;

    // The pointed block reached its target (or merged) this turn: only such a turn may bring the next row.
    private bool isMoveTut;

    protected override void OnStart()
    {
        gameType = EGameType.tutorial;
        score = 0;
        isFullMatrix = false;
        (year, month, day) = TutBoards.SelectedDate();
        Server.Get<OnScoreChanged>().Dispatch(0);
        Server.Get<OnSortingItem>().Dispatch(GameState.playing);
        HideTutTarget();
        Screen?.ShowScoreNormal();
        TutBoards.HideExtras(Screen, items: true);
        ChangeState(GameState.playing);

        // A block dragged here follows the finger at once.
        speed = 1000f;

        // The keys, like the hand, reach only the pointed block; the lesson's dim lies over the board but leaves it to
        // them, and their ring draws above it, as the hand does.
        if (GetComponent<BoardKeys>() is { } keys)
        {
            keys.Guide = () => (true, gameState == GameState.playing ? nodeTut : null);
            keys.Through = top => top.GameObject.GetComponentInParent<PopupTut>() is not null;
            keys.RingsOrder = PopupTut.LiftOrder;
        }

        var manager = GameManager.Required;
        if (manager.playTutFromSetting)
        {
            isPlayFromSetting = true;
            TutPrefs = new TutPrefs(ETutType.tut_1_merge);
        }
        else
        {
            isPlayFromSetting = false;
            TutPrefs = DataManager.Required.TutPrefs;
        }

        PopupTut.Show(PlayTutFromSetting);
        CheckShowTut();
        manager.playTutFromSetting = false;
    }

    private static bool PlayTutFromSetting => GameManager.Required.playTutFromSetting;

    /// <summary>Starts the lesson of the step this board works on, on a cleared board.</summary>
    public void CheckShowTut()
    {
        tutCount = 0;
        ClearBoard();
        switch (TutPrefs.tutType)
        {
            case ETutType.tut_1_merge:
                PopupTut.Show(PlayTutFromSetting);
                SpawnTut_1_merge();
                GetPosNode();
                MoveHand();
                PopupTut.Shown.ShowTutContent(LocalizedText.Get(TermMerge));
                break;
            case ETutType.tut_2_move_to_empty:
                PopupTut.Show(PlayTutFromSetting);
                SpawnTut_2_merge();
                GetPosNode();
                MoveHand();
                PopupTut.Shown.ShowTutContent(LocalizedText.Get(TermEmpty));
                break;
        }
    }

    /// <summary>Removes every block at once.</summary>
    public void ClearBoard()
    {
        for (int x = 0; x < matrix.GetLength(0); x++)
        {
            for (int y = 0; y < matrix.GetLength(1); y++)
            {
                if (matrix[x, y] is { } b && b.IsAlive)
                {
                    Tweens.Kill(b);
                    Engine.Core.GameObject.Destroy(b.GameObject);
                }

                matrix[x, y] = null;
            }
        }

        listNodeActive.Clear();
        ClearNodeCheck();
        nodeTut = null;
        currentBlock = null;
        maxNumber = 8;
    }

    public void SpawnTut_1_merge()
    {
        Spawn(1, new Vector2Int(0, 0));
        Spawn(1, new Vector2Int(1, 0));
        Spawn(2, new Vector2Int(2, 0));
    }

    public void SpawnTut_2_merge()
    {
        Spawn(3, new Vector2Int(0, 0));
        Spawn(1, new Vector2Int(1, 0));
        Spawn(3, new Vector2Int(4, 0));
        Spawn(2, new Vector2Int(0, 1));
    }

    /// <summary>The script line of the current lesson and count, if it has one.</summary>
    public TutStep? CurrentStep()
    {
        var table = TutPrefs.tutType switch
        {
            ETutType.tut_1_merge => Lesson1,
            ETutType.tut_2_move_to_empty => Lesson2,
            _ => null,
        };
        return table is not null && table.TryGetValue(tutCount, out var step) ? step : null;
    }

    public void GetPosNode()
    {
        if (CurrentStep() is not { } step)
        {
            return;
        }

        vectorBegin = new Vector2(step.start.x, step.start.y);
        targetNodeTut = new Vector2(step.target.x, step.target.y);
        nodeTut = GetNode(step.start.x, step.start.y);
    }

    public void MoveHand()
    {
        if (CurrentStep() is not { } step)
        {
            return;
        }

        // The hand shows only while the lesson's popup is open; it closes as a lesson ends.
        PopupTut.Instance?.MoveHand(step.number, vectorBegin, targetNodeTut, step.straight);
        if (TutPrefs.tutType == ETutType.tut_2_move_to_empty)
        {
            ShowTutTarget(targetNodeTut);
        }
    }

    public void ShowTutTarget(Vector2 pos)
    {
        if (objTutTarget is not null)
        {
            objTutTarget.Transform.Position = new Vector3(pos, 0f);
            objTutTarget.SetActive(true);
        }
    }

    public void HideTutTarget() => objTutTarget?.SetActive(false);

    /// <summary>A block placed straight on its cell.</summary>
    public NodeBlock Spawn(int number, Vector2Int pos) => SpawnBlockAt(pos.x, pos.y, new Vector3(pos.x, pos.y, 0f), number, false);

    /// <summary>A block made one row below the board that rises into its cell.</summary>
    public NodeBlock SpawnAndMove(int number, Vector2Int pos) => SpawnBlockAt(pos.x, pos.y, new Vector3(pos.x, pos.y - 1f, 0f), number, false);

    /// <summary>Every block one row up, each column from its top cell down, with the slow linear slide.</summary>
    public void MoveBlockUp()
    {
        ShiftBlocksUp();

        countSpawn++;
    }

    // ---- the turn ----

    public override void SpawnNewRowBlock()
    {
        HideTutTarget();
        tutCount++;
        MoveBlockUp();
        var rows = TutPrefs.tutType == ETutType.tut_1_merge ? Lesson1Rows : Lesson2Rows;
        if (rows.TryGetValue(tutCount, out var numbers))
        {
            for (int x = 0; x < numbers.Length && x < column; x++)
            {
                SpawnAndMove(numbers[x], new Vector2Int(x, 0));
            }
        }
    }

    // A scripted row is never linked.
    public override void SpawnLink()
    {
    }

    public override bool CheckAcceptSpawnBlock() => isMoveTut && base.CheckAcceptSpawnBlock();

    public override void OnEndAction()
    {
        isSpawning = false;
        if (gameState == GameState.gameover)
        {
            return;
        }

        ChangeState(GameState.playing);
        GetPosNode();
        MoveHand();
        if (TutPrefs.tutType == ETutType.tut_1_merge && tutCount > 4)
        {
            EndLesson(ETutType.tut_1_merge, ETutType.tut_2_move_to_empty, () =>
            {
                PopupTutDone.Dismiss();
                CheckShowTut();
            });
        }
        else if (TutPrefs.tutType == ETutType.tut_2_move_to_empty && tutCount > 3)
        {
            HideTutTarget();
            EndLesson(ETutType.tut_2_move_to_empty, ETutType.tut_3_merge_to_12, () =>
            {
                if (isPlayFromSetting)
                {
                    LoadSeneManager.Required.LoadSceneGamePlayDefault(true);
                }
                else
                {
                    LoadSeneManager.Required.LoadSceneTut_2();
                }
            });
        }
    }

    private void EndLesson(ETutType finished, ETutType next, Action onContinue)
    {
        nodeTut = null;
        PopupTutDone.Show(finished, onContinue);
        PopupTut.Dismiss();
        TutPrefs.SetNextTut(next);
        AnalyticsManager.Required.LogEvent_TutProgress(next);
    }

    // ---- touches ----

    public override void OnFingerDown(Finger finger)
    {
        if (gameState != GameState.playing)
        {
            base.OnFingerDown(finger);
            return;
        }

        // Only the pointed block can be taken; any other touch does nothing.
        if (nodeTut is null || PickNode(finger.ScreenPosition) != nodeTut)
        {
            return;
        }

        isMoveTut = false;
        base.OnFingerDown(finger);
        if (currentBlock == nodeTut)
        {
            SetMerged(false, true);
            PopupTut.Shown.StopHand();
        }
    }

    public override void OnFingerUpdate(Finger finger)
    {
        var held = currentBlock;
        int merges = numberMerged;
        base.OnFingerUpdate(finger);
        if (held is not null && currentBlock is null && numberMerged > merges)
        {
            tutCount++;
            isMoveTut = true;
        }
    }

    public override void OnFingerUp()
    {
        var held = gameState == GameState.playing ? currentBlock : null;
        MoveHand();
        if (held is null)
        {
            base.OnFingerUp();
            return;
        }

        var cell = Round(held);
        bool atTarget = cell.x == (int)targetNodeTut.X && cell.y == (int)targetNodeTut.Y;
        if (atTarget)
        {
            isMoveTut = true;
        }
        else
        {
            PutBack(held);
        }

        int merges = numberMerged;
        base.OnFingerUp();
        if (numberMerged > merges)
        {
            tutCount++;
            isMoveTut = true;
        }
    }

    // A drop away from the target: the block goes back to its start cell, so the script stays where it was.
    private void PutBack(NodeBlock block)
    {
        int bx = (int)vectorBegin.X, by = (int)vectorBegin.Y;
        if ((block.x != bx || block.y != by) && GetNodeRaw(bx, by) is null)
        {
            if (GetNodeRaw(block.x, block.y) == block)
            {
                SetNode(block.x, block.y, null);
            }

            SetNode(bx, by, block);
            block.x = bx;
            block.y = by;
        }

        var p = block.Transform.Position;
        block.Transform.Position = new Vector3(block.x, block.y, p.Z);
    }
}
