namespace Game.Common;

/// <summary>A material was selected or unlocked in the shop.</summary>
public sealed class OnGetNumberMaterial : BaseEvent
{
}
