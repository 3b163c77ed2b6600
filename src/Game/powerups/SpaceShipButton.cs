using Game.Common;

namespace Game.PowerUps;

/// <summary>The spaceship button's badges: its stock, or its gold price when none is left.</summary>
public class SpaceShipButton : ItemButton
{
    protected override EItem Item => EItem.space_ship;
}
