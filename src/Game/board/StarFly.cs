/*
 * Flies a star sprite to a target point and then recycles it. Template builds the object, Init
 * resets it and starts the scale, spin and move tweens together, and the end of the move returns
 * it to the pool.
 */
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Tweening;
using Game.UI;

namespace Game.BoardPlay;

/// <summary>A star leaving a star block for the star counter; it flies for a second of real time.</summary>
public class StarFly : Behaviour
{
    public const string PoolName = "StarFly";

    public float duration = 1f;
    public SpriteRenderer? img;

    /// <summary>True while the star is on its way.</summary>
    public bool IsFlying { get; private set; }

    public static Prefab Template { get; } = new("StarFly", parent =>
    {
        var go = new GameObject("StarFly", parent);
        var star = go.AddComponent<StarFly>();
        star.img = go.AddComponent<SpriteRenderer>();
        star.img.Sprite = Sprites.Get("icon/star");
        star.img.Size = new Vector2(0.6f, 0.6f);
        star.img.SortingLayer = HudKit.EffectsLayer;
        star.img.SortingOrder = 64;
        return go;
    });

    public void Init(GameMode? gameMode, Vector3 pos, Vector3 targetPos)
    {
        // A reused star may still carry tweens from an earlier flight; those started below all
        // name Transform as target, so this one call reaches them.
        Tweens.Kill(Transform);
        Transform.Position = pos;
        Transform.LocalScale = new Vector3(0.6f);
        Transform.LocalRotation = 0f;
        IsFlying = true;
        // With duration 1 the star grows to 1.25 over 0.3 s, then shrinks to 0.8 over 0.7 s,
        // ending about when the move does.
        Transform.ScaleTo(1.25f, duration * 0.3f).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(Transform)
            .OnComplete(() => Transform.ScaleTo(0.8f, duration * 0.7f).SetIndependentOfTimeScale().SetTarget(Transform));
        Transform.RotateTo(360f, duration).SetIndependentOfTimeScale().SetTarget(Transform);
        Transform.MoveTo(targetPos, duration).SetEase(Ease.InQuad).SetIndependentOfTimeScale().SetTarget(Transform).OnComplete(() =>
        {
            IsFlying = false;
            Pools.Return(PoolName, GameObject);
        });
    }
}
