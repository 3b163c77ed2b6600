using Engine.Core;

namespace Game.UI;

/// <summary>A panel of the panel layer. Every hook is empty; panels animate themselves.</summary>
public abstract class BasePanel : Behaviour
{
    public virtual void Init()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Kept for the shape of the popup API; panels do not scale in.</summary>
    public void PopupScaleShow()
    {
    }

    public void PopupScaleHide()
    {
    }
}
