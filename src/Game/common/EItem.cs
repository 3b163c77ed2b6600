namespace Game.Common;

/// <summary>The power-up items.</summary>
public enum EItem
{
    rocket = 0,
    space_ship = 1,
    bomb = 2,
}
