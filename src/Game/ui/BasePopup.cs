using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.UI;

/// <summary>
/// A dialog of the popup layer. Showing plays a scale-in of <see cref="bgScale"/> from <see cref="customScale"/>,
/// hiding a scale-out to nothing, both on real time so they also run while the game is paused. A popup of type
/// <c>POPUP</c> takes the masks each time it becomes active.
/// </summary>
public abstract class BasePopup : Behaviour
{
    public Transform? bgScale;
    public Ease animShow = Ease.OutBack;
    public Ease animHide = Ease.InBack;
    public float animDuration = 0.25f;
    public PopupType popupType = PopupType.POPUP;
    public Vector3 customScale = new(0.7f, 0.7f, 0.7f);

    private Tween? hiding;

    /// <summary>True from a hide until its animation ends and the popup is inactive.</summary>
    public bool IsClosing => hiding is { IsActive: true };

    /// <summary>True while the popup is shown and not on its way out.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy && !IsClosing;

    /// <summary>Plays the show animation. A close still running is called off, so the popup stays open.</summary>
    public virtual void Init()
    {
        if (hiding is not null)
        {
            hiding.Kill();
            hiding = null;
        }

        if (bgScale is null)
        {
            return;
        }

        Tweens.Kill(bgScale);
        bgScale.LocalScale = customScale;
        bgScale.ScaleTo(Vector3.One, animDuration).SetEase(animShow).SetIndependentOfTimeScale();
    }

    /// <summary>Plays the hide animation, then deactivates the popup.</summary>
    public virtual void Hide()
    {
        if (!GameObject.ActiveInHierarchy || IsClosing)
        {
            return;
        }

        if (bgScale is null)
        {
            CompleteHide();
            return;
        }

        Layer.OnHidePopup(this);
        Tweens.Kill(bgScale);
        hiding = bgScale.ScaleTo(Vector3.Zero, animDuration).SetEase(animHide).SetIndependentOfTimeScale().OnComplete(CompleteHide);
    }

    /// <summary>Subscribes to events; runs once, the first time the popup is shown.</summary>
    public virtual void AddListener()
    {
    }

    /// <summary>Unsubscribes; runs when the scene destroys the popup.</summary>
    public virtual void RemoveListener()
    {
    }

    /// <summary>Called when <c>Show</c> finds the popup already active: it takes the masks again as a fresh show would.</summary>
    internal void TakeMasks()
    {
        if (popupType == PopupType.POPUP)
        {
            var layer = Layer;
            layer.ShowMask(this);
            layer.ShowMaskClose(this);
        }
    }

    protected sealed override void OnEnabled()
    {
        TakeMasks();
        OnPopupEnabled();
    }

    protected sealed override void OnDisabled() => OnPopupDisabled();

    protected sealed override void OnStart() => AddListener();

    protected sealed override void OnDestroyed() => RemoveListener();

    /// <summary>The popup's own work each time it becomes active (after the masks moved in).</summary>
    protected virtual void OnPopupEnabled()
    {
    }

    protected virtual void OnPopupDisabled()
    {
    }

    /// <summary>
    /// The popup layer this popup was made in: every popup is made by its layer (<c>X.Show</c> goes through
    /// <see cref="PopupManager.Ensure"/>), so a popup shown or hidden without one was wired wrongly.
    /// </summary>
    private PopupManager Layer => PopupManager.Instance ?? throw Common.Wiring.Unset(
        $"The popup layer of {GetType().Name}", "PopupManager.Ensure, which X.Show calls before it makes the popup");

    private void CompleteHide()
    {
        hiding = null;
        Layer.HidePopupComplete(this, popupType);
        if (IsAlive)
        {
            GameObject.SetActive(false);
        }
    }
}
