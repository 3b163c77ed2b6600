namespace Game.Common;

/// <summary>A background theme was chosen (payload: id).</summary>
public sealed class OnBackgroundChanged : BaseEvent<int>
{
}
