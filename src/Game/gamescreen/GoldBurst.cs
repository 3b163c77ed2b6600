using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Common;
using Game.UI;

namespace Game.GameScreen;

/// <summary>A handful of coins bursting from a point of the interface and fading out, on real time (decoration only).</summary>
public class GoldBurst : Behaviour
{
    public int coins = 8;
    public float duration = 0.8f;

    /// <summary>Makes a burst under <paramref name="parent"/> at a local canvas position; it removes itself when done.</summary>
    public static GoldBurst Spawn(Transform parent, Vector2 pos)
    {
        var go = HudKit.Node(parent, "goldCollect", pos, new Vector2(10f));
        var burst = go.AddComponent<GoldBurst>();
        burst.Init();
        return burst;
    }

    public void Init()
    {
        for (int i = 0; i < coins; i++)
        {
            var img = HudKit.Image(Transform, "coin", "icon/gold", Vector2.Zero, new Vector2(64f));
            float a = (i / (float)coins * MathF.Tau) + EffectRandom.Current.Range(-0.3f, 0.3f);
            float r = EffectRandom.Current.Range(110f, 190f);
            var to = new Vector3(MathF.Cos(a) * r, (MathF.Sin(a) * r) - 60f, 0f);
            img.Transform.LocalScale = new Vector3(0.4f);
            img.Transform.LocalMoveTo(to, duration).SetEase(Ease.OutQuad).SetIndependentOfTimeScale().SetTarget(this);
            img.Transform.ScaleTo(1f, duration * 0.4f).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(this);
            img.FadeTo(0f, duration * 0.5f).SetDelay(duration * 0.5f).SetIndependentOfTimeScale().SetTarget(this);
        }

        Tweens.DelayedCall(duration + 0.05f, () => GameObject.Destroy(GameObject)).SetIndependentOfTimeScale().SetTarget(this);
    }
}
