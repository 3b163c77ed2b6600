using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.UI;

/// <summary>
/// A popup of the popup layer: <see cref="Init"/> scales it in from <see cref="customScale"/>, <see cref="Hide"/>
/// scales it out and deactivates it. Both run on real time, so a paused game still opens and closes popups.
/// </summary>
public class BasePopup : Behaviour
{
    public Transform? bgScale;
    public Ease animShow = Ease.OutBack;
    public Ease animHide = Ease.InBack;
    public float animDuration = 0.25f;
    public PopupType popupType = PopupType.POPUP;
    public Vector3 customScale = new(0.7f, 0.7f, 0.7f);

    /// <summary>False for banners that leave the board playable beneath them: no dimming, no blocked fingers.</summary>
    public bool useMask = true;

    /// <summary>True from the show until the hide animation has ended.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public virtual void Init()
    {
        var node = bgScale ?? Transform;
        Tweens.Kill(node);
        node.LocalScale = customScale;
        node.ScaleTo(Vector3.One, animDuration).SetEase(animShow).SetIndependentOfTimeScale().SetTarget(node);
    }

    public virtual void Hide()
    {
        OnHide();
        var node = bgScale ?? Transform;
        Tweens.Kill(node);
        PopupManager.Instance?.OnHidePopup(this);
        node.ScaleTo(customScale, animDuration * 0.8f).SetEase(animHide).SetIndependentOfTimeScale().SetTarget(node)
            .OnComplete(() =>
            {
                if (IsAlive)
                {
                    GameObject.SetActive(false);
                    PopupManager.Instance?.HidePopupComplete(this, popupType);
                }
            });
    }

    /// <summary>Runs as the hide starts: popups cancel their pending steps here.</summary>
    protected virtual void OnHide()
    {
    }

    protected override void OnEnabled() => PopupManager.Instance?.ShowMask(this);

    /// <summary>The back key (Escape) pressed while this popup is the top one; closes it by default.</summary>
    public virtual void OnBackKey() => Hide();

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }
}
