/*
 * Animates one pooled score text through a chain of tweens and returns it to its pool at the end.
 * Template builds the object once with its fixed label style; Init resets whatever the last use
 * left behind and starts the chain. Each stage starts from the completion of the one before, so
 * killing a stage also cancels what would follow.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Tweening;
using Engine.UI;
using Game.BoardPlay;
using Game.Common;

namespace Game.GameScreen;

/// <summary>The floating "+N" over a merge: it pops, settles, then drifts up and fades, on real time.</summary>
public class ScoreFly : Behaviour
{
    public const string PoolName = "ScoreFly";

    public Label txtScore = null!;
    public float duration = 0.7f;
    public float durationScale = 0.15f;
    public float durationScale2 = 0.2f;
    public Color color = Color.White;
    public float alpha = 1f;

    public static Prefab Template { get; } = new("ScoreFly", parent =>
    {
        var go = new GameObject("ScoreFly", parent);
        var fly = go.AddComponent<ScoreFly>();
        fly.txtScore = go.AddComponent<Label>();
        fly.txtScore.FontSize = 0.62f;
        fly.txtScore.Bold = true;
        fly.txtScore.OutlineWidth = 0.035f;
        fly.txtScore.OutlineColor = new Color(0.16f, 0.08f, 0.3f, 0.9f);
        fly.txtScore.SortingLayer = GameUI.EffectsLayer;
        fly.txtScore.SortingOrder = 62;
        return go;
    });

    public void Init(GameMode gameMode, int number, Vector3 pos)
    {
        // The fade is registered under this component and the scaling and movement under its
        // Transform, so both must be killed before the object is reused.
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        var target = new Vector3(pos.X + EffectRandom.Current.Range(-0.4f, 0.4f), pos.Y + EffectRandom.Current.Range(0.7f, 1.5f), pos.Z);
        txtScore.Text = "+" + number.ToString(CultureInfo.InvariantCulture);
        Transform.Position = pos;
        SetAlpha(1f);
        // One random factor sets both size and pace. With s = 1.2 the text grows to 1.2 in 0.15 s,
        // shrinks to 0.84 in 0.2 s, then rises for 0.84 s while shrinking to 0.756.
        float s = EffectRandom.Current.Range(1f, 1.3f);
        Transform.ScaleTo(s, durationScale).SetIndependentOfTimeScale().SetTarget(Transform).OnComplete(() =>
            Transform.ScaleTo(0.7f * s, durationScale2).SetIndependentOfTimeScale().SetTarget(Transform).OnComplete(() =>
            {
                float d = duration * s;
                Transform.ScaleTo(0.63f * s, d).SetIndependentOfTimeScale().SetTarget(Transform);
                // The text stays readable through its rise and fades at the end of it.
                Tweens.To(() => alpha, SetAlpha, 0f, d).SetEase(Ease.InQuad).SetIndependentOfTimeScale().SetTarget(this);
                Transform.MoveTo(target, d).SetIndependentOfTimeScale().SetTarget(Transform)
                    .OnComplete(() => Pools.Return(PoolName, GameObject));
            }));
    }

    private void SetAlpha(float value)
    {
        alpha = value;
        txtScore.Color = color.WithAlpha(value);
        // Computed from the value and not from the current outline alpha, so the 0.9 factor does
        // not build up: at 0.5 the outline gets 0.45.
        txtScore.OutlineColor = txtScore.OutlineColor.WithAlpha(0.9f * value);
    }
}
