using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Common;

namespace Game.Progression;

/// <summary>
/// Blue stars that burst from a claimed quest and fly to the counter, on real time, drawn in the popup that
/// claimed them; the counter's callback runs about a second in, while the last stars are still flying. Hidden
/// before that (its popup went), it stops and goes without calling back; the popup's next opening starts afresh.
/// </summary>
public sealed class StarBlueBurst : Behaviour
{
    public const int Count = 8;
    public const float ScatterSpeed = 700f;
    public const float FlyDuration = 0.6f;

    private Action? callBack;
    private readonly List<UiImage> stars = new();

    public static StarBlueBurst Play(Transform layer, Vector2 fromScreen, Vector2 toScreen, Action onLanded)
    {
        var go = new GameObject("StarBlueBurst", layer);
        go.AddComponent<UiRect>().Stretch();
        var burst = go.AddComponent<StarBlueBurst>();
        burst.callBack = onLanded;
        var rect = UiRect.Of(go);
        var from = rect.ScreenToLocal(fromScreen);
        var to = rect.ScreenToLocal(toScreen);
        burst.StartRoutine(burst.Run(from, to));
        return burst;
    }

    private System.Collections.IEnumerator Run(Vector2 from, Vector2 to)
    {
        for (int i = 0; i < Count; i++)
        {
            var star = Game.UI.PopupKit.Image(Transform, "icon/star_blue", from, new Vector2(70f, 70f));
            stars.Add(star);
            var target = from + (Helper.GetRandomPos(Vector2.Zero, 1f) * 110f);
            float distance = Vector2.Distance(from, target);
            star.Transform.LocalMoveTo(new Vector3(target, 0f), Math.Max(0.05f, distance / ScatterSpeed)).SetEase(Ease.OutQuad).SetIndependentOfTimeScale();
        }

        yield return Helper.WaitRealTime(0.25f);
        foreach (var star in stars)
        {
            star.Transform.LocalMoveTo(new Vector3(to, 0f), FlyDuration).SetEase(Ease.InQuad).SetIndependentOfTimeScale()
                .OnComplete(() => star.GameObject.SetActive(false));
            yield return Helper.WaitRealTime(0.05f);
        }

        // The counter moves while the last stars are still on their way.
        yield return Helper.WaitRealTime(RewardSeam.StarBlueDelay - 0.25f - (Count * 0.05f));
        Land();
        yield return Helper.WaitRealTime(FlyDuration);
        GameObject.Destroy(GameObject);
    }

    private void Land()
    {
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }

    protected override void OnDisabled()
    {
        foreach (var star in stars)
        {
            Tweens.Kill(star.Transform);
        }

        callBack = null;
        if (IsAlive)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
