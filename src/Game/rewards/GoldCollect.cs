using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Common;
using Game.Services;

namespace Game.Rewards;

/// <summary>
/// The gold that bursts out of an opened gift box: made as the last child of the interface it flies over (so it
/// draws above that interface and below every popup), it scatters the coins around its own place, sends them to the
/// gold counter and destroys itself. Everything after the first second runs on real time.
/// </summary>
public sealed class GoldCollect : Behaviour
{
    public GameObject[] objGolds = [];
    public float goldSpeed_1 = 4f;
    public float goldSpeed_2 = 0.55f;
    public Vector2 firstGoldPos;
    public Sequence? sequence;
    public WaitRealSeconds wait = new(CollectFx.EndWait);

    private Transform? layer;
    private GoldValidate? counter;
    private bool finished;

    public int Landed { get; private set; }

    /// <summary>A fresh burst under <paramref name="parent"/> (an interface node), centred on <paramref name="at"/> (a point of the screen).</summary>
    public static GoldCollect Create(Transform parent, Vector2 at, int coins = 8)
    {
        Art.GameArt.RegisterAll();
        var go = new GameObject(nameof(GoldCollect), parent);
        var effect = go.AddComponent<GoldCollect>();
        effect.layer = CollectFx.Layer(go.Transform, "coins");
        go.AddComponent<UiRect>().Stretch();
        effect.objGolds = CollectFx.Pieces(effect.layer, "icon/gold", coins, 80f);
        effect.firstGoldPos = UiRect.Of(effect.layer.GameObject).ScreenToLocal(at);
        return effect;
    }

    public void Init()
    {
        foreach (var coin in objGolds)
        {
            coin.SetActive(false);
        }

        Transform.SetAsLastSibling();

        // Gold just paid waits on the counter for its coins.
        counter = CollectFx.Counter();
        counter?.Hold();
        StartRoutine(Burst());
    }

    private IEnumerator Burst()
    {
        yield return Helper.Wait(1f);
        sequence = CollectFx.Scatter(objGolds, firstGoldPos, firstGoldPos, goldSpeed_1, realTime: true);
        yield return sequence.WaitForCompletion();
        var target = CollectFx.PointOf(GameManager.Required.goldPos, layer!) ?? Vector2.Zero;
        int total = objGolds.Length;
        yield return CollectFx.Send(objGolds, target, goldSpeed_2, realTime: true, () =>
        {
            Landed++;
            counter?.Land(Landed, total);
        });

        yield return wait;
        Finish();
    }

    protected override void OnDisabled() => Finish();

    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        StopAllRoutines();
        CollectFx.Kill(sequence, objGolds);

        counter?.Release();
        counter = null;
        Engine.Core.GameObject.Destroy(GameObject);
    }
}
