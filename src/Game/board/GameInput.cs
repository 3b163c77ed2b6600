using Engine.Core;
using Engine.Input;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>Passes the finger events to the board while it is active; a touch starting over the interface is not a drag.</summary>
public class GameInput : Behaviour
{
    public GameMode gameMode = null!;

    private Action<Finger>? down;
    private Action<Finger>? update;
    private Action<Finger>? up;

    protected override void OnEnabled()
    {
        var input = Runtime.Current.Input;
        down ??= OnFingerDown;
        update ??= OnFingerUpdate;
        up ??= OnFingerUp;
        input.FingerDown += down;
        input.FingerUpdate += update;
        input.FingerUp += up;
    }

    protected override void OnDisabled()
    {
        var input = Runtime.Current.Input;
        input.FingerDown -= down;
        input.FingerUpdate -= update;
        input.FingerUp -= up;
    }

    private void OnFingerDown(Finger finger)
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

    private void OnFingerUpdate(Finger finger)
    {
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
