using Game.Common;

namespace Game.PowerUps;

/// <summary>The rocket button's badges: its stock, or its gold price when none is left.</summary>
public class RocketButton : ItemButton
{
    protected override EItem Item => EItem.rocket;
}
