namespace Game.Common;

/// <summary>The board's state; only <see cref="playing"/> accepts a drag or an item. Once <see cref="gameover"/> is set nothing replaces it.</summary>
public enum GameState
{
    waiting = 0,
    playing = 1,
    spawn = 2,
    rocket = 3,
    spaceShip = 4,
    bomb = 5,
    gameover = 6,
}
