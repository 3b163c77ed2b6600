using Engine.Core;
using Game.Common;

namespace Game.PowerUps;

/// <summary>
/// What the spaceship and the bomb show while they wait for their tap: the board dimmed, a hint, and the item's
/// button raised above the dim. Placed in the game scene from the start and shown and hidden in place.
/// </summary>
public abstract class TargetingOverlay : Behaviour
{
    /// <summary>The aiming state this overlay belongs to.</summary>
    public abstract GameState AimState { get; }

    public bool IsShown => GameObject.ActiveSelf;

    protected void ShowSelf()
    {
        GameObject.SetActive(true);
        OnShown();
    }

    protected void HideSelf() => GameObject.SetActive(false);

    /// <summary>The overlay's own entrance (the hint's fade and bob); nothing by default.</summary>
    protected virtual void OnShown()
    {
    }

    protected static void Sort(GameState state) => Server.Get<OnSortingItem>().Dispatch(state);
}
