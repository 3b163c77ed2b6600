using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Localisation;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.UI;

namespace Game.Replays;

/// <summary>
/// The strip over a replay: the turn, the score and the speed (or paused, or the end), and the keys that steer it.
/// It takes no finger and draws nothing from the game's random source, so the game below plays as recorded.
/// </summary>
public sealed class ReplayOverlay : Behaviour
{
    /// <summary>Above the game's popups and notices.</summary>
    public const int SortingOrder = 29500;

    public Label? txtTurn;
    public Label? txtScore;
    public Label? txtSpeed;
    public Label? txtHint;
    public Label? txtTitle;

    /// <summary>Puts the strip up; a replay keeps it across the game's scene loads.</summary>
    public static ReplayOverlay Attach(Runtime runtime, bool keepAcrossLoads = true)
    {
        var go = new GameObject("ReplayOverlay");
        if (keepAcrossLoads)
        {
            go.DontDestroyOnLoad();
        }

        var overlay = go.AddComponent<ReplayOverlay>();
        overlay.Build();
        return overlay;
    }

    /// <summary>Shows where the replay stands; <paramref name="speed"/> 0 reads as paused, null as the end.</summary>
    public void Show(int turn, int score, float? speed)
    {
        var terms = Runtime.Current.Service<Localization>();
        txtTurn!.Text = terms.Format("replay/i2_turn", Math.Max(0, turn).ToString(CultureInfo.InvariantCulture));
        txtScore!.Text = terms.Format("replay/i2_score", score.ToString(CultureInfo.InvariantCulture));
        txtSpeed!.Text = speed switch
        {
            null => terms.Get("replay/i2_end"),
            0f => terms.Get("replay/i2_paused"),
            { } s => "×" + s.ToString("0.##", CultureInfo.InvariantCulture),
        };
        txtTitle!.Text = terms.Get("replay/i2_title");
        txtHint!.Text = terms.Get("replay/i2_hint");
    }

    private void Build()
    {
        var root = new GameObject("ReplayCanvas", Transform);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var strip = new GameObject("Strip", root.Transform).AddComponent<UiRect>();
        strip.SetAnchor(new Vector2(0.5f, 1f));
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.AnchoredPosition = new Vector2(0f, -8f);
        strip.Size = new Vector2(1032f, 148f);
        var back = strip.GameObject.AddComponent<UiImage>();
        back.Sprite = Sprites.Get(GameArt.Panel);
        back.Color = PaintKit.Rgb(0x2A1A5E, 0.92f);
        back.RaycastTarget = false;

        // A small pink badge with the play triangle says what this is.
        var badge = new GameObject("Badge", strip.Transform).AddComponent<UiRect>();
        badge.SetAnchor(new Vector2(0.5f, 0.5f));
        badge.AnchoredPosition = new Vector2(-392f, -18f);
        badge.Size = new Vector2(200f, 80f);
        var badgeImage = badge.GameObject.AddComponent<UiImage>();
        badgeImage.Sprite = Sprites.Get("ui/button_pink");
        badgeImage.RaycastTarget = false;
        txtTitle = PopupKit.StripText(badge.GameObject, "Title", Vector2.Zero, new Vector2(176f, 72f), 44f, 0.7f);
        txtTitle.Bold = true;

        txtTurn = PopupKit.StripText(strip.GameObject, "Turn", new Vector2(-140f, -18f), new Vector2(260f, 80f), 52f, 0.7f);
        txtScore = PopupKit.StripText(strip.GameObject, "Score", new Vector2(150f, -18f), new Vector2(300f, 80f), 52f, 0.7f);
        txtScore.Bold = true;
        txtScore.Color = PaintKit.Rgb(0xFFD04A);
        txtSpeed = PopupKit.StripText(strip.GameObject, "Speed", new Vector2(400f, -18f), new Vector2(190f, 80f), 52f, 0.7f);
        txtSpeed.Bold = true;
        txtHint = PopupKit.StripText(strip.GameObject, "Hint", new Vector2(0f, 42f), new Vector2(960f, 48f), 32f, 0.7f);
        txtHint.Color = PaintKit.Rgb(0xE4DCFF);
        Show(0, 0, 1f);
    }
}
