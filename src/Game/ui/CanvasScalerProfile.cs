using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Sets the canvas's scaling from the profile closest to the screen shape.</summary>
public sealed class CanvasScalerProfile : BaseCanvasProfile<AspectProfile>
{
    public Canvas? canvasScaler;

    public override void OnApplyProfile(AspectProfile profile)
    {
        canvasScaler ??= GetComponent<Canvas>();
        if (canvasScaler is null)
        {
            return;
        }

        var s = Runtime.Current.Screen;
        bool wider = (float)s.Width / s.Height > canvasScaler.ReferenceWidth / canvasScaler.ReferenceHeight;
        canvasScaler.MatchWidthOrHeight = profile.screenMatchMode switch
        {
            // Expand keeps the whole reference in view: the tighter axis decides.
            ScreenMatchMode.Expand => wider ? 1f : 0f,
            ScreenMatchMode.Shrink => wider ? 0f : 1f,
            _ => profile.match,
        };
    }
}
