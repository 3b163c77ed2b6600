using Engine.Input;

namespace Game.BoardPlay.LinkPath;

/// <summary>Passes the finger events to the link-path board while it is active; a touch starting over the interface is not a drag.</summary>
public class GameInputPlus : FingerRelay
{
    public GameModePlus gameMode = null!;

    private bool Ready => Alive(gameMode) && gameMode.IsActiveAndEnabled;

    protected override void OnFingerDown(Finger finger)
    {
        if (Ready && !finger.StartedOverGui)
        {
            gameMode.OnFingerDown(finger);
        }
    }

    protected override void OnFingerUpdate(Finger finger)
    {
        if (Ready)
        {
            gameMode.OnFingerUpdate(finger);
        }
    }

    protected override void OnFingerUp(Finger finger)
    {
        if (Ready)
        {
            gameMode.OnFingerUp(finger);
        }
    }
}
