/*
 * Forwards finger and key events from the runtime's input to the board, subscribing while enabled
 * and unsubscribing when disabled. Each handler first checks that the board is alive and active,
 * so events arriving outside its life are dropped.
 */
using Engine.Core;
using Engine.Input;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>Passes the finger events to the board while it is active; a touch starting over the interface is not a drag.</summary>
public class GameInput : Behaviour
{
    public GameMode gameMode = null!;

    /// <summary>
    /// Created at the first enable and reused, so later enables allocate no new delegates.
    /// </summary>
    private Action<Finger>? down;
    private Action<Finger>? update;
    private Action<Finger>? up;
    private Action<Key>? key;

    protected override void OnEnabled()
    {
        var input = Runtime.Current.Input;
        down ??= OnFingerDown;
        update ??= OnFingerUpdate;
        up ??= OnFingerUp;
        key ??= OnKey;
        input.FingerDown += down;
        input.KeyPressed += key;
        input.FingerUpdate += update;
        input.FingerUp += up;
    }

    protected override void OnDisabled()
    {
        var input = Runtime.Current.Input;
        input.FingerDown -= down;
        input.FingerUpdate -= update;
        input.FingerUp -= up;
        input.KeyPressed -= key;
    }

    // The back key cancels an aim before anything behind the board sees it.
    private void OnKey(Key k)
    {
        // OnBackKey comes last because it acts on the aim; Escape is consumed only when it returns
        // true, otherwise other readers still get the key.
        if (k == Key.Escape && Alive(gameMode) && gameMode.IsActiveAndEnabled && gameMode.OnBackKey())
        {
            Runtime.Current.Input.ConsumeKey(Key.Escape);
        }
    }

    private void OnFingerDown(Finger finger)
    {
        if (!Alive(gameMode) || !gameMode.IsActiveAndEnabled)
        {
            return;
        }

        // The tutorial board takes touches that start over the interface too.
        if (gameMode.gameType == EGameType.tutorial || !finger.StartedOverGui)
        {
            gameMode.OnFingerDown(finger);
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        // No interface test here: moves and releases reach the board even when their touch-down
        // was withheld.
        if (Alive(gameMode) && gameMode.IsActiveAndEnabled)
        {
            gameMode.OnFingerUpdate(finger);
        }
    }

    private void OnFingerUp(Finger finger)
    {
        if (Alive(gameMode) && gameMode.IsActiveAndEnabled)
        {
            gameMode.OnFingerUp();
        }
    }
}
