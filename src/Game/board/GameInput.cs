using Engine.Core;
using Engine.Input;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>Passes the finger events to the board while it is active; a touch starting over the interface is not a drag.</summary>
public class GameInput : FingerRelay
{
    public GameMode gameMode = null!;

    private Action<Key>? key;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        key ??= OnKey;
        Runtime.Current.Input.KeyPressed += key;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Runtime.Current.Input.KeyPressed -= key;
    }

    // The back key cancels an aim before anything behind the board sees it.
    private void OnKey(Key k)
    {
        if (k == Key.Escape && Alive(gameMode) && gameMode.IsActiveAndEnabled && gameMode.OnBackKey())
        {
            Runtime.Current.Input.ConsumeKey(Key.Escape);
        }
    }

    protected override void OnFingerDown(Finger finger)
    {
        if (!Alive(gameMode) || !gameMode.IsActiveAndEnabled)
        {
            return;
        }

        if (gameMode.gameType == EGameType.tutorial || !finger.StartedOverGui)
        {
            gameMode.OnFingerDown(finger);
        }
    }

    protected override void OnFingerUpdate(Finger finger)
    {
        if (Alive(gameMode) && gameMode.IsActiveAndEnabled)
        {
            gameMode.OnFingerUpdate(finger);
        }
    }

    protected override void OnFingerUp(Finger finger)
    {
        if (Alive(gameMode) && gameMode.IsActiveAndEnabled)
        {
            gameMode.OnFingerUp();
        }
    }
}
