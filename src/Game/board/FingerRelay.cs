/*
 * Subscribes three handlers to the runtime's input when enabled and removes them when disabled, so
 * a subclass only implements the abstract methods and receives fingers just between those two
 * calls.
 */
using Engine.Core;
using Engine.Input;

namespace Game.BoardPlay;

/// <summary>Listens to the runtime's fingers while enabled and hands each down, update and up to the subclass.</summary>
public abstract class FingerRelay : Behaviour
{
    private Action<Finger>? down;
    private Action<Finger>? update;
    private Action<Finger>? up;

    protected override void OnEnabled()
    {
        var input = Runtime.Current.Input;
        // Each delegate is created on the first enabling and reused, so OnDisabled removes the
        // same instances that were added here.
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

    protected abstract void OnFingerDown(Finger finger);

    protected abstract void OnFingerUpdate(Finger finger);

    protected abstract void OnFingerUp(Finger finger);
}
