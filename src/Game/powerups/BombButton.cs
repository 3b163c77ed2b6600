using Game.Common;

namespace Game.PowerUps;

/// <summary>The bomb button's badges: its stock, or its gold price when none is left.</summary>
public class BombButton : ItemButton
{
    protected override EItem Item => EItem.bomb;
}
