using Engine.Core;
using Game.Common;

namespace Game.PowerUps;

/// <summary>
/// Lifts its object above the aiming overlay. With <see cref="show"/> set it rises for either aim; otherwise only
/// for its own, and once raised it stays raised.
/// </summary>
public class SortingItem : Behaviour
{
    public GameState gameState;
    public bool show;

    /// <summary>Turns the lift on or off; the interface wires it to its drawing-order group.</summary>
    public Action<bool>? sortingGroup;

    public bool IsRaised { get; private set; }

    private Action<GameState>? listener;

    protected override void OnEnabled()
    {
        listener ??= OnSortingItem;
        Server.Get<OnSortingItem>().AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnSortingItem>().RemoveListener(listener);
        }
    }

    public void OnSortingItem(GameState state)
    {
        bool aim = state is GameState.spaceShip or GameState.bomb;
        if (show)
        {
            SetRaised(aim);
        }
        else if (aim && state == gameState)
        {
            SetRaised(true);
        }
    }

    private void SetRaised(bool value)
    {
        IsRaised = value;
        sortingGroup?.Invoke(value);
    }
}
