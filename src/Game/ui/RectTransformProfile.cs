using Engine.UI;

namespace Game.UI;

/// <summary>Places an interface element from the profile closest to the screen shape.</summary>
public sealed class RectTransformProfile : BaseCanvasProfile<Profile>
{
    public UiRect? myRectTransform;

    public override void OnApplyProfile(Profile profile)
    {
        myRectTransform ??= GetComponent<UiRect>();
        if (myRectTransform is not null)
        {
            myRectTransform.Transform.LocalPosition = profile.localPos;
        }
    }
}
