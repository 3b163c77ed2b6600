namespace Engine.Tweening;

/// <summary>Advances the live tweens in frame step 7, each on game time or on real time as it was made.</summary>
public sealed class TweenRunner
{
    internal void Advance(float gameStep, float realStep)
    {
    }
}
