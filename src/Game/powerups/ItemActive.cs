/*
 * Shows or hides obj as the aiming state sent through the OnSortingItem event changes, listening
 * only while this component is enabled.
 */
using Engine.Core;
using Game.Common;

namespace Game.PowerUps;

/// <summary>Marks the button of the item being aimed: its object shows only in that item's aiming state.</summary>
public class ItemActive : Behaviour
{
    public GameState gameState;
    public GameObject? obj;
    public System.Numerics.Vector3 firstPos;

    private Action<GameState>? listener;

    protected override void OnCreated() => firstPos = Transform.Position;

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
        if (obj is null)
        {
            return;
        }

        // The "or" joins two patterns, so the test is: state equals gameState, and is spaceShip or
        // bomb. With gameState bomb, spaceShip hides obj.
        obj.SetActive(state == gameState && state is GameState.spaceShip or GameState.bomb);
        obj.Transform.Position = Transform.Position;
    }
}
