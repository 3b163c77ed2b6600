using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Common;

namespace Game.Rewards;

/// <summary>
/// Blue stars that burst from a claimed quest and fly to the blue-star counter. The callback runs one second after
/// the burst starts (the counter changes while stars still arrive); an effect that goes inactive before then drops it.
/// </summary>
public sealed class StarBlueCollect : Behaviour
{
    public GameObject[] objGolds = [];
    public float goldSpeed_1 = 4f;
    // Stars fly a little longer than coins, so the counter changes while they still arrive.
    public float goldSpeed_2 = 0.8f;
    public Vector2 firstGoldPos;
    public Sequence? sequence;
    public WaitRealSeconds wait = new(CollectFx.EndWait);
    public Action? callBack;
    public Vector2 targetPos;

    private bool finished;

    /// <summary>A fresh burst as the last child of <paramref name="parent"/>, centred on the screen point <paramref name="at"/>.</summary>
    public static StarBlueCollect Create(Transform parent, Vector2 at, int stars = 8)
    {
        Art.GameArt.RegisterAll();
        var go = new GameObject(nameof(StarBlueCollect), parent);
        go.AddComponent<UiRect>().Stretch();
        var effect = go.AddComponent<StarBlueCollect>();
        effect.objGolds = CollectFx.Pieces(go.Transform, "icon/star_blue", stars, 76f);
        effect.firstGoldPos = UiRect.Of(go).ScreenToLocal(at);
        return effect;
    }

    /// <summary>Starts the burst; <paramref name="targetPos"/> is a point of the screen (a counter's centre).</summary>
    public void Init(Action? callBack, Vector2 targetPos)
    {
        this.callBack = callBack;
        this.targetPos = targetPos;
        foreach (var star in objGolds)
        {
            star.SetActive(false);
        }

        Transform.SetAsLastSibling();
        StartRoutine(Burst());
    }

    private IEnumerator Burst()
    {
        yield return Helper.Wait(0.2f);
        StartRoutine(CallBackLater());
        sequence = CollectFx.Scatter(objGolds, firstGoldPos, firstGoldPos, goldSpeed_1, realTime: true);
        yield return sequence.WaitForCompletion();
        var target = UiRect.Of(GameObject).ScreenToLocal(targetPos);
        yield return CollectFx.Send(objGolds, target, goldSpeed_2, realTime: true);

        yield return wait;
        Finish();
    }

    private IEnumerator CallBackLater()
    {
        yield return Helper.Wait(1f);
        var cb = callBack;
        callBack = null;
        cb?.Invoke();
    }

    protected override void OnDisabled() => Finish();

    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        callBack = null;
        StopAllRoutines();
        CollectFx.Kill(sequence, objGolds);

        Engine.Core.GameObject.Destroy(GameObject);
    }
}
