using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Common;

namespace Game.Rewards;

/// <summary>
/// What the coin and star bursts share: the size of one effect unit in canvas units, the flying pieces, and where a
/// counter on another canvas lies in the burst's own space.
/// </summary>
public static class CollectFx
{
    /// <summary>Canvas units per effect unit (the burst radius and the scatter speed are given in effect units).</summary>
    public const float UnitCanvas = 300f;

    public const float ScatterRadius = 0.7f;

    public const float SendDelayMin = 0.03f;
    public const float SendDelayMax = 0.07f;

    public const float EndWait = 0.7f;

    /// <summary>A layer over the whole picture (unscaled) that holds the flying pieces of one burst.</summary>
    public static Transform Layer(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        return go.Transform;
    }

    /// <summary>Pieces made inactive, to be shown as the burst starts.</summary>
    public static GameObject[] Pieces(Transform layer, string sprite, int count, float size)
    {
        var pieces = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(sprite + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), layer, active: false);
            var rect = go.AddComponent<UiRect>();
            rect.Size = new Vector2(size, size);
            var image = go.AddComponent<UiImage>();
            image.Sprite = Sprites.Get(sprite);
            image.RaycastTarget = false;
            pieces[i] = go;
        }

        return pieces;
    }

    /// <summary>The centre of <paramref name="target"/> in the local space of <paramref name="layer"/>; null without a live target on screen.</summary>
    public static Vector2? PointOf(Transform? target, Transform layer)
    {
        if (target is null || !GameObject.Alive(target.GameObject) || target.GameObject.GetComponent<UiRect>() is not { } rect || rect.Canvas is null)
        {
            return null;
        }

        return UiRect.Of(layer.GameObject).ScreenToLocal(rect.ScreenCenter);
    }

    /// <summary>Seconds of a move at a constant <paramref name="speed"/> in effect units per second.</summary>
    public static float ScatterSeconds(Vector2 from, Vector2 to, float speed) =>
        speed > 0f ? Vector2.Distance(from, to) / (speed * UnitCanvas) : 0f;

    /// <summary>The gold counter now on screen, if it is still there (a counter of a scene left behind is none).</summary>
    public static GoldValidate? Counter()
    {
        var pos = Game.Services.GameManager.Required.goldPos;
        return pos is not null && GameObject.Alive(pos.GameObject) ? pos.GameObject.GetComponentInParent<GoldValidate>() : null;
    }

    public static Vector3 At(Vector2 p) => new(p.X, p.Y, 0f);

    /// <summary>
    /// Shows every piece at <paramref name="from"/> and moves each to a random point around <paramref name="around"/>
    /// at <paramref name="speed"/> effect units per second, all joined in one sequence.
    /// </summary>
    public static Sequence Scatter(GameObject[] pieces, Vector2 from, Vector2 around, float speed, bool realTime)
    {
        var scatter = Tweens.Sequence().SetIndependentOfTimeScale(realTime);
        foreach (var piece in pieces)
        {
            piece.SetActive(true);
            piece.Transform.LocalPosition = At(from);
            piece.Transform.LocalScale = Vector3.One;
            // Where a piece lands is decoration, like the spacing of the flights below.
            var to = Helper.GetRandomPos(around, ScatterRadius * UnitCanvas, Common.EffectRandom.Current);
            scatter.Join(piece.Transform.LocalMoveTo(At(to), ScatterSeconds(from, to, speed)).SetEase(Ease.OutQuad));
        }

        return scatter;
    }

    /// <summary>
    /// Sends the pieces one after another, a short random wait apart, to <paramref name="target"/> in
    /// <paramref name="seconds"/> each; a piece hides as it arrives and then <paramref name="landed"/> runs.
    /// </summary>
    public static IEnumerator Send(GameObject[] pieces, Vector2 target, float seconds, bool realTime, Action? landed = null)
    {
        foreach (var piece in pieces)
        {
            // The coins' spacing is decoration: drawn from the effects' source, so the game's rows never depend on it.
            float gap = Common.EffectRandom.Current.Range(SendDelayMin, SendDelayMax);
            yield return realTime ? Helper.WaitRealTime(gap) : Helper.Wait(gap);
            var flying = piece;
            flying.Transform.LocalMoveTo(At(target), seconds).SetEase(Ease.InQuad).SetIndependentOfTimeScale(realTime).OnComplete(() =>
            {
                flying.SetActive(false);
                landed?.Invoke();
            });
        }
    }

    /// <summary>Stops the scatter and every flight still under way.</summary>
    public static void Kill(Sequence? sequence, GameObject[] pieces)
    {
        sequence?.Kill();
        foreach (var piece in pieces)
        {
            Tweens.Kill(piece.Transform);
        }
    }
}
