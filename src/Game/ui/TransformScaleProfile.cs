using Engine.Core;

namespace Game.UI;

/// <summary>Scales an object from the profile closest to the screen shape.</summary>
public sealed class TransformScaleProfile : BaseCanvasProfile<TransformProfile>
{
    public Transform? m_transform;

    public override void OnApplyProfile(TransformProfile profile)
    {
        m_transform ??= Transform;
        m_transform.LocalScale = profile.localScale;
    }
}
