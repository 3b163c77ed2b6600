namespace Game.Common;

/// <summary>The item buttons re-sort for a board state (payload: gameState).</summary>
public sealed class OnSortingItem : BaseEvent<GameState>
{
}
