using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Rewards;

/// <summary>
/// The gold counter with its add-gold button, on the menu and the game screen. It tells the app where flying gold
/// should land each time it shows. The number ticks up to a new amount; while a coin burst flies to it, it climbs
/// coin by coin instead, and always ends on the wallet's amount.
/// </summary>
public sealed class GoldValidate : Behaviour
{
    public const float TickSeconds = 0.5f;

    public Label? txtNumber;
    public Transform? tfGold;

    private Action<int>? goldListener;
    private float shown;
    private float tickFrom;
    private float tickTime = -1f;
    private int target;
    private bool holding;
    private float holdFrom;

    /// <summary>The amount the counter shows now.</summary>
    public int Shown => (int)MathF.Round(shown);

    protected override void OnEnabled()
    {
        goldListener ??= OnGoldChanged;
        Server.Get<OnGoldChanged>().AddListener(goldListener);
        target = DataManager.Required.AllPrefs.gold;
        shown = target;
        tickTime = -1f;
        holding = false;
        Refresh();
        if (tfGold is not null)
        {
            Server.Get<OnGetGoldPos>().Dispatch(tfGold);
        }
    }

    // A counter built with its scene gets its parts after it was enabled: show them now.
    protected override void OnStart()
    {
        Refresh();
        if (tfGold is not null)
        {
            Server.Get<OnGetGoldPos>().Dispatch(tfGold);
        }
    }

    protected override void OnDisabled()
    {
        if (goldListener is not null)
        {
            Server.Get<OnGoldChanged>().RemoveListener(goldListener);
        }
    }

    public void OnGoldChanged(int number)
    {
        target = number;
        if (!holding)
        {
            StartTick();
        }
    }

    public void ButtonAddGold() => AllPrefs.OfferFreeGold("button_addgold", VideoAdsKeys.gameplay_free);

    /// <summary>Coins are on their way: the number waits for them.</summary>
    public void Hold()
    {
        if (holding)
        {
            return;
        }

        holding = true;
        tickTime = -1f;
        holdFrom = shown;
    }

    /// <summary>Coin <paramref name="landed"/> of <paramref name="total"/> arrived: the number climbs its share.</summary>
    public void Land(int landed, int total)
    {
        if (tfGold is not null)
        {
            Tweens.Kill(tfGold);
            tfGold.LocalScale = Vector3.One;
            tfGold.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.18f, 4).SetIndependentOfTimeScale();
        }

        if (!holding || total <= 0)
        {
            return;
        }

        shown = holdFrom + ((target - holdFrom) * Math.Clamp(landed / (float)total, 0f, 1f));
        Refresh();
    }

    /// <summary>The burst is over: whatever has not landed ticks up now.</summary>
    public void Release()
    {
        if (!holding)
        {
            return;
        }

        holding = false;
        StartTick();
    }

    protected override void OnUpdate()
    {
        if (tickTime < 0f)
        {
            return;
        }

        tickTime += Time.UnscaledDeltaTime;
        float t = Math.Clamp(tickTime / TickSeconds, 0f, 1f);
        shown = tickFrom + ((target - tickFrom) * t);
        if (t >= 1f)
        {
            shown = target;
            tickTime = -1f;
        }

        Refresh();
    }

    private void StartTick()
    {
        tickFrom = shown;
        tickTime = 0f;
    }

    private void Refresh()
    {
        if (txtNumber is not null)
        {
            txtNumber.Text = Shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The counter: a dark pill, the coin flying gold lands on, the amount and the add-gold button.</summary>
    public static GoldValidate Build(Transform parent, Vector2 at)
    {
        var goldGo = new GameObject("GoldValidate", parent);
        goldGo.AddComponent<UiRect>().Size = new Vector2(330f, 104f);
        goldGo.Transform.LocalPosition = new Vector3(at, 0f);
        var gold = goldGo.AddComponent<GoldValidate>();
        var pill = PopupKit.Image(goldGo.Transform, GameArt.Panel, Vector2.Zero, new Vector2(300f, 84f));
        pill.Color = Color.FromRgb(0x120C2A, 0.8f);
        var coin = PopupKit.Image(goldGo.Transform, "icon/gold", new Vector2(-140f, 0f), new Vector2(108f, 108f));
        coin.GameObject.Name = "tfGold";
        gold.tfGold = coin.Transform;
        // A number, not a term: a language change must leave it alone.
        gold.txtNumber = PopupKit.Text(goldGo.Transform, "", new Vector2(5f, -2f), new Vector2(180f, 64f), 50f, Color.FromRgb(0xFFE27A), bold: true);
        gold.txtNumber.Text = "0";
        gold.txtNumber.GameObject.Name = "txtNumber";
        gold.txtNumber.OutlineColor = PopupKit.Outline;
        gold.txtNumber.OutlineWidth = 3f;
        var add = PopupKit.IconButton(goldGo.Transform, MenuArt.Plus, new Vector2(142f, 0f), 96f, gold.ButtonAddGold, "ButtonAddGold");
        add.GetComponent<UiImage>()!.Color = Color.Clear;
        add.Transform.Find("icon")!.GameObject.GetComponent<UiRect>()!.Size = new Vector2(84f, 84f);

        return gold;
    }
}
