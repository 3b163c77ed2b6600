using Engine.Core;
using Engine.Tweening;
using Game.Common;

namespace Game.PowerUps;

/// <summary>
/// What the spaceship and the bomb show while they wait for their tap: the board dimmed, a hint, and the item's
/// button raised above the dim. Placed in the game scene from the start and shown and hidden in place.
/// </summary>
public abstract class TargetingOverlay : Behaviour
{
    public Transform? hint;
    public Transform? icon;
    public Engine.UI.Label? txtHint;

    /// <summary>The line on how to call the aim off; a guided aim that cannot be called off hides it.</summary>
    public Engine.UI.Label? txtCancel;

    /// <summary>The aiming state this overlay belongs to.</summary>
    public abstract GameState AimState { get; }

    public bool IsShown => GameObject.ActiveSelf;

    protected void ShowSelf()
    {
        GameObject.SetActive(true);
        OnShown();
    }

    protected void HideSelf() => GameObject.SetActive(false);

    /// <summary>The hint drops in on real time, as popups do; the item's picture keeps bobbing while it waits.</summary>
    protected virtual void OnShown()
    {
        txtCancel?.GameObject.SetActive(true);
        if (hint is not null)
        {
            Engine.Tweening.Tweens.Kill(hint);
            hint.LocalScale = new System.Numerics.Vector3(0.7f, 0.7f, 1f);
            hint.ScaleTo(1f, 0.25f).SetEase(Engine.Tweening.Ease.OutBack).SetIndependentOfTimeScale();
        }
    }

    protected override void OnUpdate()
    {
        if (icon is not null)
        {
            float t = (float)Runtime.Current.Clock.RealTime;
            icon.LocalRotation = 8f * MathF.Sin(t * 3.2f);
            icon.LocalScale = new System.Numerics.Vector3(1f + (0.06f * MathF.Sin(t * 6.4f)), 1f + (0.06f * MathF.Sin(t * 6.4f)), 1f);
        }
    }

    protected static void Sort(GameState state) => Server.Get<OnSortingItem>().Dispatch(state);
}
