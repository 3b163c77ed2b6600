using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.GameScreen;
using Game.PowerUps;
using Game.Services;

namespace Game.Tutorial;

/// <summary>
/// The second tutorial board: a fixed opening, the power-ups handed out and their first use guided, then a real
/// game until a block reaches the goal number, which ends in the game-over sequence.
/// </summary>
public class GameTut_2 : GameMode
{
    // The game screen the scene built over this board.
    private GameUI? Screen => GameUI.Of(this);

    public static readonly int[][] Board12 = { new[] { 5, 5, 6, 4, 4 }, new[] { 6, 6, 8, 8, 6 } };
    public static readonly int[][] Board15 = { new[] { 8, 5, 5, 4, 8 }, new[] { 7, 8, 8, 6, 6 } };
    public static readonly int[] Board15Column0 = { 6, 5, 4, 3 };

    /// <summary>The cells a guided aim must hit: the spaceship's and the bomb's.</summary>
    public static readonly Vector2Int SpaceshipCell = new(0, 0);
    public static readonly Vector2Int BombCell = new(3, 1);

    public int numberTarget = 12;
    public bool isClickItem;

    private Action<EItem>? clickListener;
    private Action<EItem>? excuteListener;
    private bool listening;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        clickListener ??= OnClickToItem_Tut;
        excuteListener ??= OnExcuteItem_Tut;
        Listen(true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Listen(false);
    }

    private void Listen(bool on)
    {
        if (on == listening || clickListener is null || excuteListener is null)
        {
            return;
        }

        listening = on;
        if (on)
        {
            Server.Get<OnClickToItem_Tut>().AddListener(clickListener);
            Server.Get<OnExcuteItem_Tut>().AddListener(excuteListener);
        }
        else
        {
            Server.Get<OnClickToItem_Tut>().RemoveListener(clickListener);
            Server.Get<OnExcuteItem_Tut>().RemoveListener(excuteListener);
        }
    }

    protected override void OnStart()
    {
        score = 0;
        isFullMatrix = false;
        (year, month, day) = TutBoards.SelectedDate();
        Server.Get<OnScoreChanged>().Dispatch(0);
        Server.Get<OnSortingItem>().Dispatch(GameState.playing);
        gameType = EGameType.tutorial_2;

        // In a guided aim the keys, like the hand, reach only the required block; the rings draw above the lesson's dim.
        if (GetComponent<BoardKeys>() is { } keys)
        {
            keys.Guide = () => isClickItem && IsAiming
                ? (true, gameState == GameState.spaceShip ? GetNode(SpaceshipCell.x, SpaceshipCell.y) : GetNode(BombCell.x, BombCell.y))
                : (false, null);
            keys.RingsOrder = PopupTut.LiftOrder;
        }

        Screen?.ShowScoreNormal();
        TutBoards.HideExtras(Screen);
        ChangeState(GameState.playing);
        PopupTut.Show(false);
        CheckShowTut();
    }

    /// <summary>Sets the board up for the saved step (never a replay's private one).</summary>
    public void CheckShowTut()
    {
        switch (TutManager.CurrentTut)
        {
            case ETutType.tut_3_merge_to_12:
                numberTarget = 12;
                FirstSpawnBlock_Normal_12();
                LockAllButtonItem();
                PopupRewardTut.Show(Screen?.tfRocket?.GameObject, null, RocketGift, null);
                break;
            case ETutType.tut_8_merge_to_15:
                numberTarget = 15;
                FirstSpawnBlock_Normal_15();
                UnlockButtonRocket();
                PopupRewardTut.Show(Screen?.tfSpaceShip?.GameObject, Screen?.tfBomb?.GameObject, BombGift, SpaceshipGift);
                break;
            default:
                // Reached at another step (by hand): a plain game to 15, so the board is never left empty.
                numberTarget = 15;
                FirstSpawnBlock_Normal();
                UnlockButtonBomb();
                PopupTut.Dismiss();
                Listen(false);
                break;
        }
    }

    public void FirstSpawnBlock_Normal_12() => SpawnRows(Board12, Array.Empty<int>());

    public void FirstSpawnBlock_Normal_15() => SpawnRows(Board15, Board15Column0);

    private void SpawnRows(int[][] rows, int[] column0Above)
    {
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                Spawn(rows[y][x], new Vector2Int(x, y));
            }
        }

        for (int i = 0; i < column0Above.Length; i++)
        {
            Spawn(column0Above[i], new Vector2Int(0, rows.Length + i));
        }
    }

    public NodeBlock Spawn(int number, Vector2Int pos) => SpawnBlockAt(pos.x, pos.y, new Vector3(pos.x, pos.y, 0f), number, false);

    // ---- the item buttons ----

    public void LockAllButtonItem() => SetItemButtons(false, false, false);

    public void UnlockButtonRocket() => SetItemButtons(true, false, false);

    public void UnlockButtonSpaceShip() => SetItemButtons(true, true, false);

    public void UnlockButtonBomb() => SetItemButtons(true, true, true);

    // "Locked" shows the item's lock cover and takes its button out of play; "open" the reverse.
    private void SetItemButtons(bool rocket, bool spaceShip, bool bomb)
    {
        SetItemButton(Screen?.tfRocket, Screen?.objLockRocket, rocket);
        SetItemButton(Screen?.tfSpaceShip, Screen?.objLockSpaceShip, spaceShip);
        SetItemButton(Screen?.tfBomb, Screen?.objLockBomb, bomb);
    }

    private static void SetItemButton(UiRect? button, GameObject? cover, bool open)
    {
        cover?.SetActive(!open);
        if (button?.GetComponent<Button>() is { } b)
        {
            b.Interactable = open;
        }

        button?.GetComponent<PowerUps.ItemButton>()?.SetLocked(!open);
    }

    // ---- the gifts (run when each item has flown to its button) ----

    public void RocketGift()
    {
        var data = DataManager.Required;
        data.AllPrefs.rocket = 0;
        data.AddRocket(5);

        UnlockButtonRocket();
        PopupTut.Shown.ShowButton(Screen?.tfRocket?.GameObject, true);
    }

    public void SpaceshipGift()
    {
        var data = DataManager.Required;
        data.AllPrefs.spaceShip = 0;
        Server.Get<OnSpaceShipChanged>().Dispatch(0);
        data.AddSpaceShip(2);

        UnlockButtonSpaceShip();
    }

    public void BombGift()
    {
        var data = DataManager.Required;
        data.AllPrefs.bomb = 0;
        Server.Get<OnBombChanged>().Dispatch(0);
        data.AddBomb(2);

        UnlockButtonBomb();
        PopupTut.Shown.ShowButton(Screen?.tfSpaceShip?.GameObject, true);
    }

    // ---- the guided use ----

    public void OnClickToItem_Tut(EItem item)
    {
        if (item == EItem.rocket)
        {
            return;
        }

        var mark = item == EItem.space_ship ? Screen?.objSpaceShipPoint : Screen?.objBombPoint;
        PlaceMark(mark, item == EItem.space_ship ? SpaceshipCell : BombCell);

        // The guided aim cannot be called off, so its overlay does not offer it.
        PowerUps.TargetingOverlay? overlay = item == EItem.space_ship ? Screen?.PopupSpaceship : Screen?.PopupBomb;
        overlay?.txtCancel?.GameObject.SetActive(false);
        // After the guided uses the tutorial's popup is closed: a click then only aims.
        PopupTut.Instance?.ShowButton(mark, true);
        PopupTut.Instance?.SetRayCastBG(false);
        isExcute = false;
        isClickItem = true;
    }

    // The aiming mark goes over the block the guided aim must hit.
    private void PlaceMark(GameObject? mark, Vector2Int cell)
    {
        if (mark is null || Screen is null || cameraManager?.camera is not { } cam)
        {
            return;
        }

        var canvas = Screen.GetComponent<Canvas>();
        mark.Transform.SetParent(Screen.Transform, false);
        if (mark.GetComponent<UiRect>() is { } rect && canvas is not null)
        {
            rect.SetAnchor(Vector2.Zero);
            rect.AnchoredPosition = cam.WorldToScreen(new Vector3(cell.x, cell.y, 0f)) / canvas.Scale;
        }

        // The mark only shows the way: the tap goes through it to the block below.
        foreach (var image in mark.GetComponentsInChildren<UiImage>(true))
        {
            image.RaycastTarget = false;
        }

        mark.SetActive(true);
    }

    public void OnExcuteItem_Tut(EItem item)
    {
        // Each guided use runs while the tutorial's popup is open; it closes after the last.
        switch (item)
        {
            case EItem.rocket when TutManager.CheckIsTut(ETutType.tut_3_merge_to_12):
                PopupTut.Shown.HideButton();
                PopupTut.Dismiss();
                PopupTutCondition.Show(ContinueAfterGuide);
                TutManager.Required.NextTut(ETutType.tut_4_clickStarChest);
                AnalyticsManager.Required.LogEvent_TutProgress(ETutType.tut_4_clickStarChest);
                break;
            case EItem.space_ship when TutManager.CheckIsTut(ETutType.tut_8_merge_to_15):
                var tut = PopupTut.Shown;
                tut.HideButton();
                Screen?.objSpaceShipPoint?.SetActive(false);
                tut.ShowButton(Screen?.tfBomb?.GameObject, true);
                tut.SetRayCastBG(true);
                break;
            case EItem.bomb when TutManager.CheckIsTut(ETutType.tut_8_merge_to_15):
                PopupTut.Shown.HideButton();
                Screen?.objBombPoint?.SetActive(false);
                PopupTut.Shown.SetRayCastBG(true);
                PopupTut.Dismiss();
                PopupTutCondition.Show(ContinueAfterGuide);
                TutManager.Required.NextTut(ETutType.done);
                AnalyticsManager.Required.LogEvent_TutDone();
                break;
        }
    }

    private void ContinueAfterGuide()
    {
        PopupTutCondition.Dismiss();

        // Later item uses on this board are plain ones.
        Listen(false);
    }

    // ---- touches ----

    public override void OnFingerDown(Finger finger)
    {
        if (!IsAiming)
        {
            base.OnFingerDown(finger);
            return;
        }

        if (isExcute)
        {
            return;
        }

        var block = PickNode(finger.ScreenPosition);
        if (isClickItem)
        {
            var need = gameState == GameState.spaceShip ? SpaceshipCell : BombCell;
            if (block is null || block != GetNode(need.x, need.y))
            {
                // The guided aim waits for its block; the hand keeps pointing.
                isExcute = false;
                return;
            }
        }
        else if (block is null)
        {
            // An unguided aim that hits no block is called off as on any board, so play always goes on.
            CancelAim();
            return;
        }

        isExcute = true;
        if (gameState == GameState.spaceShip)
        {
            ExcuteSpaceship(block);
        }
        else
        {
            ExcuteBomb(block);
        }

        isClickItem = false;
    }

    public override void OnFingerUp()
    {
        base.OnFingerUp();

        // The hint waits here: the player is being shown the way.
        gameControl.CancelTimeShowHint();
    }

    // The aim's cancelling does nothing on this board: the guided aim must not be left by a stray tap.
    public override void HidePopupSpaceship_OutMatrix()
    {
    }

    public override void HidePopupBomb_OutMatrix()
    {
    }

    /// <summary>The back key in an aim: a guided one stays; a plain one is called off.</summary>
    public override bool OnBackKey()
    {
        if (!IsAiming)
        {
            return false;
        }

        if (!isClickItem && !isExcute)
        {
            CancelAim();
        }

        return true;
    }

    private void CancelAim()
    {
        if (gameState == GameState.spaceShip)
        {
            PopupSpaceship.Dismiss();
        }
        else
        {
            PopupBomb.Dismiss();
        }

        isExcute = false;
        ChangeState(GameState.playing);
    }

    // ---- the goal ----

    public override void OnEndAction()
    {
        base.OnEndAction();
        if (gameState == GameState.gameover || maxNumber < numberTarget)
        {
            return;
        }

        ChangeState(GameState.gameover);
        PopupTutGetNumber.Show(GetNodeBlock(maxNumber), RunGameOver);
    }

    // The board stopped at the goal; the game-over sequence runs from here and ends in the menu.
    private void RunGameOver()
    {
        gameState = GameState.waiting;
        ShowPopupGameOver();
    }

    /// <summary>The first block (columns from the left, each from the bottom) whose number is at least <paramref name="number"/>; the bomb's lock cover if none.</summary>
    public GameObject? GetNodeBlock(int number)
    {
        for (int x = minX; x < column; x++)
        {
            for (int y = minY; y < row; y++)
            {
                if (GetNode(x, y) is { } b && b.number >= number)
                {
                    return b.GameObject;
                }
            }
        }

        return Screen?.objLockBomb;
    }
}
