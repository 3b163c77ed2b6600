using Engine.Core;

namespace Game.Common;

/// <summary>The gold counter became active (payload: goldPos, its gold icon).</summary>
public sealed class OnGetGoldPos : BaseEvent<Transform>
{
}
