/*
 * Sends a staggered stream of sprites from a merge to a target position, then publishes the score
 * and returns itself to the pool. Template creates all the renderers once, disabled, and Init
 * resets them and works out how many this merge needs. Run launches them one by one; Launch chains
 * growth, a short drift and the flight; Arrive hides each sprite. The sprite with the highest
 * index in use closes the group, so Count must stay fixed while sprites are in the air.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Game.Art;
using Game.BoardPlay;
using Game.Common;

namespace Game.GameScreen;

/// <summary>
/// A group of glowing points that rise from a merge and fly into the score label, one sprite for every two
/// points. The last to land tells the label the board's score, so the number changes as the points arrive.
/// </summary>
public class ScorePoint : Behaviour
{
    public const string PoolName = "ScorePoint";

    /// <summary>Enough sprites for the largest merge: two 20s score 20, ten points.</summary>
    public const int SpriteCount = 10;

    public SpriteRenderer[] objRenderer = Array.Empty<SpriteRenderer>();
    /// <summary>
    /// Used as a speed, not a time, because the flight tween is speed based: at 15 units a second,
    /// 6 units take 0.4 s.
    /// </summary>
    public float duration = 15f;
    public float durationScale = 0.5f;
    public float durationMove = 0.3f;
    public Engine.Timing.WaitRealSeconds wait = Helper.WaitRealTime(0.05f);

    private GameMode? gameMode;
    private Vector3 targetPos;
    private Routine? run;

    /// <summary>Sprites in use by the running group.</summary>
    public int Count { get; private set; }

    public static Prefab Template { get; } = new("ScorePoint", parent =>
    {
        var go = new GameObject("ScorePoint", parent);
        var point = go.AddComponent<ScorePoint>();
        point.objRenderer = new SpriteRenderer[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            var r = new GameObject("point", go.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = Sprites.Get(ScreenArt.Point);
            r.Size = new Vector2(0.44f, 0.44f);
            r.SortingLayer = GameUI.EffectsLayer;
            r.SortingOrder = 60;
            r.Enabled = false;
            point.objRenderer[i] = r;
        }

        return go;
    });

    /// <summary>The number of sprites a merge worth <paramref name="score"/> points sends.</summary>
    public static int SpritesFor(int score) => Math.Clamp((score + 1) / 2, 1, SpriteCount);

    public void Init(GameMode gameMode, int score, Vector3 pos, Vector3 targetPos)
    {
        this.gameMode = gameMode;
        this.targetPos = targetPos;
        Transform.Position = pos;
        foreach (var r in objRenderer)
        {
            // Fades are registered under the renderer and movement under its Transform, so both
            // are killed before the sprite is placed again.
            Tweens.Kill(r);
            Tweens.Kill(r.Transform);
            r.Enabled = false;
            r.Transform.LocalPosition = new Vector3(EffectRandom.Current.Range(-0.4f, 0.4f), EffectRandom.Current.Range(-0.3f, 0f), 0f);
        }

        // Half the score, rounded up and clamped: 5 gives 3, 20 gives 10, 40 still gives 10. Even
        // 0 gives 1, which matters because without a sprite to arrive the group would never report
        // the score or return to the pool. It is set before Run starts, since the loop reads it.
        Count = SpritesFor(score);
        StopRoutine(run);
        run = StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        for (int i = 0; i < Count; i++)
        {
            // Waits before each launch, the first included, so ten sprites start between 0.05 s
            // and 0.5 s after Init.
            yield return wait;
            Launch(i);
        }
    }

    private void Launch(int i)
    {
        var r = objRenderer[i];
        r.Enabled = true;
        r.Transform.LocalScale = Vector3.Zero;
        r.Color = r.Color.WithAlpha(0f);
        r.FadeTo(1f, durationScale).SetTarget(r);
        float grown = EffectRandom.Current.Range(0.7f, 1f);
        r.Transform.ScaleTo(grown, durationScale).SetIndependentOfTimeScale().SetTarget(r.Transform).OnComplete(() =>
        {
            var p = r.Transform.LocalPosition;
            var drift = new Vector3(EffectRandom.Current.Range(p.X - 0.1f, p.Y + 0.1f), EffectRandom.Current.Range(p.X - 0.3f, p.Y - 0.5f), 0f);
            r.Transform.LocalMoveTo(drift, durationMove).SetIndependentOfTimeScale().SetTarget(r.Transform).OnComplete(() =>
            {
                // Moves in world space, unlike the local drift before it, because the target is
                // not relative to this object. Later sprites fly slightly faster: index 9 moves at
                // 15.9.
                r.Transform.MoveTo(targetPos, duration + (i / 10f)).SetSpeedBased().SetEase(Ease.Linear)
                    .SetIndependentOfTimeScale().SetTarget(r.Transform).OnComplete(() => Arrive(i));
            });
        });
    }

    private void Arrive(int i)
    {
        objRenderer[i].Enabled = false;
        if (i != Count - 1)
        {
            return;
        }

        // Reads the score on arrival, not at launch, so points won in the meantime are included.
        // The object goes back to the pool only after the dispatch.
        Server.Get<OnScoreChanged>().Dispatch(gameMode?.score ?? 0);
        Pools.Return(PoolName, GameObject);
    }
}
