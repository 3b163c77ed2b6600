using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.BoardPlay;

/// <summary>
/// The board controller of a game scene: the grid and its blocks, the game state, the moving list and the
/// turn cycle. Every animation end dispatches <see cref="OnTurnEnded"/>; the handlers act only on the
/// dispatch that finds the board quiet. The rules are the model's (<see cref="Model.BoardModel"/>); what
/// comes of a game goes to <see cref="outcomes"/>. A tutorial board changes only what is virtual here: which
/// block may be lifted (the finger handlers, the back key), its scripted rows (the new row, the link, whether a
/// row is due), the end of a turn, and an aim that misses.
/// </summary>
public partial class GameMode : Behaviour
{
    public GameControl gameControl = null!;
    public GameChallenge gameChallenge = new();
    public Transform? parent;
    public EGameType gameType;
    public CameraManager cameraManager = null!;

    /// <summary>The screen built over the board (the game screen's build sets it); read it through <see cref="BoardScreen"/>.</summary>
    public IBoardScreen? gameUI;

    public Prefab prfNodeBlock = null!;

    /// <summary>Where the board reports what happens (the game screen sets it when it is built over the board).</summary>
    public IBoardOutcomes? outcomes;

    /// <summary>The game screen over the board; every board scene builds one (GamePlayScene.BuildBoardScene).</summary>
    protected internal IBoardScreen BoardScreen =>
        gameUI ?? throw new InvalidOperationException("The board has no game screen: build it with GamePlayScene.BuildBoardScene, which puts one over it.");

    protected internal IBoardOutcomes Outcomes =>
        outcomes ?? throw new InvalidOperationException("The board has no screen to report to: build it with GamePlayScene.BuildBoardScene.");

    /// <summary>Picking setting: its numeric value is the length of the picking ray.</summary>
    public int nodeMask = 100;

    public NodeBlock? currentBlock;
    public int column = 5;
    public int row = 7;
    public int minX;
    public int minY;
    public bool merged;
    public int maxNumber = 8;
    public DayScorePrefs? dayScorePrefs;
    public int countSpawn;
    public int score;
    public NodeBlock?[,] matrix = new NodeBlock?[0, 0];
    public GameState gameState;
    public float newClaim_MinX;
    public float newClaim_MaxX;
    public float newClaim_MinY;
    public float newClaim_MaxY;
    public float speed = 2f;
    public Vector2 startPos;
    public Vector2 endPos;
    public bool isMove;
    public float minDistanceMove = 0.25f;
    public int numberMerged;
    public bool isSpawning;
    public bool isWaitMergeSpawning;
    public bool isFullMatrix;
    public List<NodeBlock> NodeBlockMoving = new();
    public bool isShowHideScore;
    public bool isStar;
    public int year;
    public int month;
    public int day;
    public bool isExcute;
    public List<(float value, float weight)> lstRandom = new();
    public List<NodeBlock> listNodeActive = new();

    private Action<bool>? turnEndedListener;

    // Reused by every step the board asks the model about.
    internal readonly Model.BoardModel stepModel = new();
    internal readonly List<Model.BoardEvent> stepEvents = new();

    // The turn has ended under the new-best banner: the dispatches that follow finish it without deciding a row again.
    internal bool newBestPending;

    /// <summary>Prepares the board before its start runs.</summary>
    public void Init()
    {
        gameType = GameInit.ReadSelectedGameType();
        matrix = new NodeBlock?[column, row];
        gameControl.gameMode = this;
        gameControl.GetListPairNumber();
        gameChallenge.Init(this);
        BoardScreen.Init(this);
    }

    protected override void OnEnabled()
    {
        turnEndedListener ??= OnTurnEnded;
        Server.Get<OnTurnEnded>().AddListener(turnEndedListener);
    }

    protected override void OnDisabled()
    {
        if (turnEndedListener is not null)
        {
            Server.Get<OnTurnEnded>().RemoveListener(turnEndedListener);
        }
    }

    protected override void OnLateUpdate() => CheckEndOfFrame();

    // ---- the grid ----

    /// <summary>The live block of a cell, or null for an empty cell, a removed block or a cell off the board.</summary>
    public NodeBlock? GetNode(int x, int y)
    {
        var b = GetNodeRaw(x, y);
        return Component.Alive(b) ? b : null;
    }

    /// <summary>The entry of a cell as it stands, removed blocks included.</summary>
    public NodeBlock? GetNodeRaw(int x, int y) =>
        x >= 0 && y >= 0 && x < matrix.GetLength(0) && y < matrix.GetLength(1) ? matrix[x, y] : null;

    public void SetNode(int x, int y, NodeBlock? block)
    {
        if (x >= 0 && y >= 0 && x < matrix.GetLength(0) && y < matrix.GetLength(1))
        {
            matrix[x, y] = block;
        }
    }

    public void AddNodeCheck(NodeBlock block)
    {
        if (!NodeBlockMoving.Contains(block))
        {
            NodeBlockMoving.Add(block);
        }
    }

    public void RemoveNodeCheck(NodeBlock block) => NodeBlockMoving.Remove(block);

    public void ClearNodeCheck() => NodeBlockMoving.Clear();

    public NodeBlock InstantiateNode()
    {
        var block = prfNodeBlock.Instantiate<NodeBlock>(parent);
        block.FirstInit(this);
        listNodeActive.Add(block);
        return block;
    }

    public bool CheckOutMatrix(int x, int y) => x < minX || x >= column || y < minY || y >= row;

    public Vector2Int RoundToInt05(NodeBlock block) => Round(block);

    /// <summary>The cell nearest to the block's current position.</summary>
    public Vector2Int Round(NodeBlock block)
    {
        // Halves round the same way everywhere: rounding them to even would send the two blocks of a pair
        // that stands exactly between cells into one cell, or two cells apart.
        var p = block.Transform.Position;
        return new Vector2Int(
            (int)MathF.Round(p.X, MidpointRounding.AwayFromZero),
            (int)MathF.Round(p.Y, MidpointRounding.AwayFromZero));
    }

    // ---- scoring and the end of the game ----

    /// <summary>A merge's points: the number of the two blocks that merged; the merge reports them everywhere.</summary>
    public void OnAddScore(int pre_score, Vector2 pos, int loop)
    {
        int points = pre_score - 1;
        score += points;
        if (pre_score > maxNumber)
        {
            maxNumber = Math.Min(pre_score, 20);
        }

        var data = DataManager.Required;
        data.GamePrefs.ScoreChanged(score, year, month, day);

        // The floating text shows the points times the turn's merges; only the points count.
        BoardScreen.SpawnScore(points, points * numberMerged, pos, loop);
        data.GiftPrefs.AddScoreGiftBox(points);
        if (pre_score == 15)
        {
            data.AchievementPrefs.SetAchievement15(1);
        }
    }

    /// <summary>The top-row countdown runs while a block sits in the top row; the game screen shows it.</summary>
    public void CheckShowTime()
    {
        if (CheckFullMatrix())
        {
            ShowTimeGameOver();
        }
        else
        {
            BoardScreen.HideTime();
        }
    }

    /// <summary>A block stands in the top row: the countdown runs (it is not restarted while it runs) and ends the game at 0.</summary>
    public void ShowTimeGameOver() => BoardScreen.ShowTime(ShowPopupGameOver);

    /// <summary>A new row was due while the top row was taken.</summary>
    public void GameOver()
    {
        BoardScreen.StopTime();
        ShowPopupGameOver();
    }

    /// <summary>
    /// The game-over step: experience, the level-up popup when it raised the level, the game-over popup. It runs
    /// once: a board already over (a won challenge's finish included) ignores it.
    /// </summary>
    public void ShowPopupGameOver()
    {
        if (gameState == GameState.gameover)
        {
            return;
        }

        ChangeState(GameState.gameover);
        BoardScreen.OnGameOver();
        var data = DataManager.Required;
        int exp = DataConnector.Instance.DB_VideoReward.GetExp();
        bool levelUp = data.LevelPrefs.SetExp(exp);
        Server.Get<OnSortingItem>().Dispatch(GameState.playing);
        Outcomes.GameOver(this, levelUp);
        data.AllPrefs.SetCountGameOver();
    }

    public void OpenPopupGameOver() => Outcomes.OpenGameOver(this);

    /// <summary>The pause control: only while the player has the board.</summary>
    public void ButtonPause()
    {
        if (gameState != GameState.playing)
        {
            return;
        }

        Outcomes.Pause(this);
    }

    // ---- the turn cycle ----

    private TurnCycle? turns;

    private TurnCycle Turns => turns ??= new TurnCycle(this);

    public void OnTurnEnded(bool acceptChangeStatePlaying) => Turns.Ended(acceptChangeStatePlaying);

    /// <summary>The won challenge's finish: the blocks are blown off, then the well-done popup leads to the menu.</summary>
    public void FinishChallenge() =>
        gameChallenge.AddForce(() => Outcomes.ChallengeFinished(this));

    /// <summary>True when nothing moves and no settle pass runs.</summary>
    public bool IsQuiet => NodeBlockMoving.Count == 0 && !gameControl.IsRefreshing;

    public void OnTurnEnded_Runing(bool acceptChangeStatePlaying) => Turns.Running(acceptChangeStatePlaying);

    public void OnTurnEnded_Spawning(bool acceptChangeStatePlaying) => Turns.Spawning(acceptChangeStatePlaying);

    public IEnumerator DelaySpawnNewRow() => Turns.SpawnRow();

    public IEnumerator DelayRefreshColumn() => Turns.SettleRow();

    public virtual void OnEndAction()
    {
        // A settle that ends after the game is over brings no banner.
        if (gameState == GameState.gameover)
        {
            isSpawning = false;
            return;
        }

        if (isShowHideScore || !gameControl.CheckAcceptSpawnLink_2())
        {
            if (numberMerged > 1)
            {
                Outcomes.Praise(numberMerged);
                ResetNumberMerged();
            }

            newBestPending = false;
            ChangeState(GameState.playing);
        }
        else
        {
            isShowHideScore = true;
            newBestPending = true;
            Outcomes.NewBest(OnNewBestClosed);
        }

        isSpawning = false;
    }

    /// <summary>The new-best banner's late action (see <see cref="TurnCycle.NewBestClosed"/>).</summary>
    public void OnNewBestClosed() => Turns.NewBestClosed();

    /// <summary>Back to waiting after a row or an item; a finished game stays over.</summary>
    public void SetGameState_Wait()
    {
        if (gameState != GameState.gameover)
        {
            gameState = GameState.waiting;
        }
    }

    /// <summary>Decides whether a new row may enter; a row due while the top row is occupied ends the game.</summary>
    public bool SetGameState_Spawn()
    {
        if (!CheckAcceptSpawnBlock())
        {
            return false;
        }

        if (!CheckFullMatrix())
        {
            return true;
        }

        if (isFullMatrix)
        {
            GameOver();
        }

        return false;
    }

    /// <summary>True when a resting block stands in the top row; a dragged block does not count.</summary>
    public bool CheckFullMatrix() => isFullMatrix = ReadModel().TopRowTaken();

    public virtual bool CheckAcceptSpawnBlock() => !merged || gameControl.CheckSpawnWhenOutOfPair();

    public void ChangeState(GameState state)
    {
        if (gameState == GameState.gameover)
        {
            return;
        }

        bool aiming = IsAiming;
        gameState = state;
        if (state == GameState.playing)
        {
            ClearNodeCheck();
            CheckShowTime();
            Turns.KeepAtRest();
        }
        else if (state == GameState.gameover)
        {
            GameInProgress.Clear();

            // The best score and the game's experience must be on disk before the game-over popups; saved at the
            // end of the frame, once the game-over step has added everything.
            GameObject.Runtime.AtEndOfFrame(static () => DataManager.Required.SaveData());

            // The countdown can end the game while an aim waits for its tap: the aim closes with it.
            if (aiming)
            {
                CloseAims();
            }
        }
    }

    /// <summary>True when the turn is over and nothing of it is left to run: the state a kept game is taken in.</summary>
    public bool IsAtRest => gameState == GameState.playing && IsQuiet && !isSpawning && !isWaitMergeSpawning && !newBestPending;

    public void SetMerged(bool value, bool force = false)
    {
        if (force || !merged)
        {
            merged = value;
        }
    }

    public void SetNumberMerged()
    {
        numberMerged++;
        Outcomes.Merged(numberMerged);
    }

    public void ResetNumberMerged() => numberMerged = 0;
}
