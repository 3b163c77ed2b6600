using Engine.Core;
using Engine.Input;

namespace Game.BoardPlay.LinkPath;

/// <summary>Passes the finger events to the link-path board while it is active; a touch starting over the interface is not a drag.</summary>
public class GameInputPlus : Behaviour
{
    public GameModePlus gameMode = null!;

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

    private bool Ready => Alive(gameMode) && gameMode.IsActiveAndEnabled;

    private void OnFingerDown(Finger finger)
    {
        if (Ready && !finger.StartedOverGui)
        {
            gameMode.OnFingerDown(finger);
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (Ready)
        {
            gameMode.OnFingerUpdate(finger);
        }
    }

    private void OnFingerUp(Finger finger)
    {
        if (Ready)
        {
            gameMode.OnFingerUp(finger);
        }
    }
}
