using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;

namespace Game.UI;

/// <summary>
/// A small strip at the top of the window telling the player that progress could not be saved, with the reason.
/// It never takes a click and goes by itself after a few seconds of real time; the game plays on.
/// </summary>
public sealed class SaveNotice : SingletonDontDestroy<SaveNotice>
{
    /// <summary>Above popups and effects, below a full-window advert.</summary>
    public const int SortingOrder = 29000;

    public const float ShowSeconds = 6f;

    public GameObject? root;
    public Label? txtTitle;
    public Label? txtReason;

    private Action<string>? listener;
    private float left;

    public bool IsShowing => root is { ActiveSelf: true };

    public void Show(string reason)
    {
        Build();
        txtTitle!.Text = LocalizedText.Get("notice/i2_save_failed");
        txtReason!.Text = reason;
        left = ShowSeconds;
        root!.SetActive(true);
    }

    protected override void OnInstanceCreated()
    {
        Build();
        listener = Show;
        Server.Get<OnSaveFailed>().AddListener(listener);
    }

    protected override void OnDestroyed()
    {
        if (listener is not null)
        {
            Server.Get<OnSaveFailed>().RemoveListener(listener);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        left -= Runtime.Current.Clock.UnscaledDeltaTime;
        if (left <= 0f)
        {
            root!.SetActive(false);
        }
    }

    private void Build()
    {
        if (root is not null)
        {
            return;
        }

        root = new GameObject("SaveNoticeCanvas", Transform);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var strip = new GameObject("Strip", root.Transform).AddComponent<UiRect>();
        strip.SetAnchor(new Vector2(0.5f, 0f));
        strip.AnchoredPosition = new Vector2(0f, 48f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.Size = new Vector2(984f, 240f);
        var back = strip.GameObject.AddComponent<UiImage>();
        back.Sprite = Sprites.Get(GameArt.Panel);
        back.Color = PaintKit.Rgb(0x3B2270, 0.94f);
        back.RaycastTarget = false;
        txtTitle = PopupKit.StripText(strip.GameObject, "Title", new Vector2(0f, -62f), new Vector2(880f, 80f), 56f, 0.6f);
        txtTitle.Bold = true;
        txtReason = PopupKit.StripText(strip.GameObject, "Reason", new Vector2(0f, 40f), new Vector2(880f, 110f), 40f, 0.6f);
        txtReason.Color = PaintKit.Rgb(0xFFF1A6);
        root.SetActive(false);
    }
}
