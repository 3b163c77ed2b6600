using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Game.Common;
using Game.Services;
using Game.UI;

namespace Game.Rewards;

/// <summary>
/// The coin burst of a single gold reward: the coins pop out of the reward, scatter, then fly one after another into
/// the gold counter now on screen (to the middle of the picture when there is none) and the popup closes itself. It
/// dims nothing: it draws above the reward and below any popup opened after it.
/// </summary>
public sealed class PopupCollectGold : BasePopup<PopupCollectGold>
{
    public const int CoinCount = 10;

    public GameObject[] objGolds = [];

    /// <summary>Scatter speed in effect units per second.</summary>
    public float goldSpeed_1 = 4f;

    /// <summary>Seconds of each coin's flight to the counter; shorter than the closing wait so every coin lands.</summary>
    public float goldSpeed_2 = 0.55f;

    // The big picture of the reward popup, where the coins pop out, and the middle of their scatter above it.
    public Vector2 firstGoldPos = new(0f, -130f);
    public Vector2 firstGoldPos2 = new(0f, -180f);
    public Sequence? sequence;

    private Transform? layer;
    private Routine? run;
    private GoldValidate? counter;
    private bool loop;

    /// <summary>Coins that reached the counter in this burst.</summary>
    public int Landed { get; private set; }

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        foreach (var coin in objGolds)
        {
            Tweens.Kill(coin.Transform);
            coin.SetActive(false);
        }

        sequence?.Kill();
        StopRoutine(run);
        counter?.Release();
        counter = CollectFx.Counter();
        counter?.Hold();
        Landed = 0;
        run = StartRoutine(Burst());
    }

    private IEnumerator Burst()
    {
        yield return Helper.Wait(1f);
        sequence = CollectFx.Scatter(objGolds, firstGoldPos, firstGoldPos2, goldSpeed_1, realTime: false);
        yield return sequence.WaitForCompletion();
        var target = CollectFx.PointOf(GameManager.Required.goldPos, layer!) ?? Vector2.Zero;
        int total = objGolds.Length;
        yield return CollectFx.Send(objGolds, target, goldSpeed_2, realTime: false, () =>
        {
            Landed++;
            counter?.Land(Landed, total);
        });

        yield return Helper.Wait(CollectFx.EndWait);
        if (loop)
        {
            Init();
            yield break;
        }

        Dismiss();
    }

    /// <summary>Bursts again and again instead of closing (the gallery keeps the page up for a look).</summary>
    public void KeepBursting() => loop = true;

    protected override void OnPopupDisabled()
    {
        loop = false;
        StopRoutine(run);
        run = null;
        sequence?.Kill();
        foreach (var coin in objGolds)
        {
            Tweens.Kill(coin.Transform);
            coin.SetActive(false);
        }

        counter?.Release();
        counter = null;
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupCollectGold>(parent, PopupType.PANEL);
        popup.layer = CollectFx.Layer(popup.Transform, "coins");
        popup.objGolds = CollectFx.Pieces(popup.layer, "icon/gold", CoinCount, 88f);
        return popup.GameObject;
    }
}
