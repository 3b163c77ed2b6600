/*
 * Draws a timed advert, a banner and a short notice on three canvases of its own, and reports to
 * the offline client how each advert ended. Build creates them once, hidden, on the first call
 * from OnCreated, Show or SetBanner. Show sets the countdown, OnUpdate runs it down on unscaled
 * time, and Refresh turns the remaining seconds into the dial, the texts and the visible buttons.
 * The buttons and the Escape key all end in Close, which hides the advert, decides on the notice
 * and tells the client last. The host object must stay active, because its update also ticks the
 * client.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Localisation;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.Services;

/// <summary>
/// The offline client's full-window advert, drawn above everything on its own canvas: a house advert for the
/// block skins, the lucky wheel and the daily challenge, a countdown on real time, then a close control. A rewarded
/// video can be skipped (a skip control or Escape) and then pays nothing. Also the banner strip at the bottom.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>Above every popup and effect.</summary>
    public const int SortingOrder = 30000;

    /// <summary>The banner draws above the game screen and below popups.</summary>
    public const int BannerSortingOrder = 900;

    /// <summary>Height of the banner strip in canvas units; the game screen keeps this much free at its bottom.</summary>
    public const float BannerHeight = 150f;

    /// <summary>
    /// May be null: the overlay still counts down and closes, but then nobody is told the result.
    /// </summary>
    internal OfflineAdClient? client;

    public GameObject? root;
    public GameObject? banner;
    public Button? btnClose;
    public Button? btnSkip;
    public Label? txtCountdown;
    public Label? txtStatus;
    public UiImage? imgDial;
    public GameObject? objCountdown;

    /// <summary>The word left on screen after a video was skipped: its reward is lost.</summary>
    public GameObject? objSkipped;

    /// <summary>Seconds the skipped-video word stays.</summary>
    public const float SkippedSeconds = 2.2f;

    public Label? txtSkipped;

    /// <summary>How far below the middle of the window the skipped-video word sits, in canvas units.</summary>
    public const float NoticeDrop = 230f;

    /// <summary>
    /// Seconds left for the skipped-video notice. Zero or less means that it is hidden.
    /// </summary>
    private float skippedLeft;

    /// <summary>
    /// One entry per feature card. Build fills all three and Refresh reads all three without a null
    /// check, so this length and the feature table in Build must stay equal.
    /// </summary>
    private readonly UiRect?[] cardRects = new UiRect?[3];

    // The labels that show a term, written again whenever the language changes.
    private readonly List<(Label Label, string Term, string English)> terms = new();
    /// <summary>
    /// Kept from Build so that OnDestroyed unsubscribes from the very object that was subscribed
    /// to.
    /// </summary>
    private Localization? language;
    private float remaining;
    /// <summary>
    /// The full countdown, kept unchanged so that the dial can show what part of it is left.
    /// </summary>
    private float length;
    /// <summary>
    /// Seconds since the advert opened. It drives the swelling of the cards and keeps growing after
    /// the countdown has ended.
    /// </summary>
    private float shown;
    private bool hooked;

    public bool IsShowing { get; private set; }

    /// <summary>
    /// Kind and Placement keep their last values after closing, so they describe a running advert
    /// only while IsShowing is true.
    /// </summary>
    public AdKind Kind { get; private set; }

    public string? Placement { get; private set; }

    /// <summary>Seconds left before the close control appears.</summary>
    public float Remaining => remaining;

    /// <summary>
    /// The IsShowing part matters because remaining is also 0 before the first advert and after a
    /// finished one.
    /// </summary>
    public bool CanClose => IsShowing && remaining <= 0f;

    /// <summary>
    /// False as well before Build has made the banner.
    /// </summary>
    public bool BannerShown => banner is { ActiveSelf: true };

    /// <summary>Shows the advert; the countdown runs on real time, whatever the game's time scale.</summary>
    public void Show(AdKind kind, string? placement, float seconds)
    {
        // Show may come before the overlay was created by the engine, so the canvases are ensured
        // here too; a second Build returns at once.
        Build();
        Kind = kind;
        Placement = placement;
        length = seconds;
        // With 0 seconds the advert can be closed immediately, and the Refresh below already shows
        // the close control.
        remaining = seconds;
        shown = 0f;
        IsShowing = true;
        root!.SetActive(true);
        btnSkip!.GameObject.SetActive(kind == AdKind.Rewarded);
        Refresh();
    }

    public void SetBanner(bool on)
    {
        // The banner has its own canvas, so it is switched without touching a running advert.
        Build();
        banner!.SetActive(on);
    }

    /// <summary>The close control: after the countdown a rewarded video pays.</summary>
    public void ButtonClose()
    {
        // Checked again here although the button is hidden during the countdown, so an early call
        // cannot pay.
        if (CanClose)
        {
            Close(true);
        }
    }

    /// <summary>The skip control of a rewarded video: closes it at once, without the reward.</summary>
    public void ButtonSkip()
    {
        // Interstitials cannot be skipped. Once the countdown is over this does nothing either,
        // which leaves ButtonClose as the way out with the reward.
        if (IsShowing && Kind == AdKind.Rewarded && remaining > 0f)
        {
            Close(false);
        }
    }

    protected override void OnCreated() => Build();

    protected override void OnEnabled()
    {
        // The key handler stays attached while the component is disabled and is removed in
        // OnDestroyed, so enabling again must not attach it a second time.
        if (!hooked)
        {
            hooked = true;
            Runtime.Current.Input.KeyPressed += OnKey;
        }
    }

    protected override void OnDestroyed()
    {
        if (hooked)
        {
            Runtime.Current.Input.KeyPressed -= OnKey;
        }

        // Null when Build never ran, as the subscription is made there.
        if (language is not null)
        {
            language.LanguageChanged -= OnLanguageChanged;
            language = null;
        }
    }

    private void OnLanguageChanged(string _)
    {
        // These labels have fixed terms. The status line depends on the countdown and the notice
        // on its own timer, so both are handled separately below.
        foreach (var (label, term, english) in terms)
        {
            label.Text = T(term, english);
        }

        // A hidden notice needs no update, because Close writes its text afresh before showing it.
        if (txtSkipped is not null && objSkipped is { ActiveSelf: true })
        {
            txtSkipped.Text = SkippedText;
        }

        if (IsShowing)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Looked up on each read, so it follows the language in use at that moment.
    /// </summary>
    private static string SkippedText => T("ads/skipped", "Video skipped: no reward this time");

    protected override void OnUpdate()
    {
        // Comes before the early return below, so the client is ticked while no advert is showing
        // too.
        client?.Tick();
        // The notice appears after the advert has closed, so its timer must also run ahead of the
        // IsShowing check.
        if (skippedLeft > 0f)
        {
            skippedLeft -= Runtime.Current.Clock.UnscaledDeltaTime;
            objSkipped!.SetActive(skippedLeft > 0f);
        }

        if (!IsShowing)
        {
            return;
        }

        float dt = Runtime.Current.Clock.UnscaledDeltaTime;
        shown += dt;
        // Stopping at exactly 0 keeps the seconds and the dial from going negative on the last
        // step.
        remaining = MathF.Max(0f, remaining - dt);
        Refresh();
    }

    private void OnKey(Key key)
    {
        // Without an advert on screen the key is left unconsumed for the rest of the game.
        if (!IsShowing || key != Key.Escape)
        {
            return;
        }

        // The back key belongs to the advert while it covers the game.
        Runtime.Current.Input.ConsumeKey(Key.Escape);
        if (CanClose)
        {
            Close(true);
        }
        else
        {
            // For an interstitial still counting down this does nothing, yet the key has already
            // been consumed, so the press does not reach the game.
            ButtonSkip();
        }
    }

    private void Close(bool watched)
    {
        // The state is cleared before the client hears of it, so the overlay is already closed if
        // the client reacts by showing another advert.
        IsShowing = false;
        root!.SetActive(false);

        // A rewarded video left early says why nothing comes.
        skippedLeft = Kind == AdKind.Rewarded && !watched ? SkippedSeconds : 0f;
        // The text is written on every close but seen only after a rewarded video was left early;
        // in other cases the next line hides the notice.
        txtSkipped!.Text = SkippedText;
        objSkipped!.SetActive(skippedLeft > 0f);
        // The watched flag is true after a full countdown and false after a skip. An interstitial
        // can only end with true, since ButtonSkip refuses it.
        client?.Closed(Kind, Placement, watched);
    }

    private void Refresh()
    {
        bool done = remaining <= 0f;
        // Rounds up, so 4.2 seconds left reads 5 and the last fraction reads 1. The number never
        // shows 0 while the advert still cannot be closed.
        int secs = (int)MathF.Ceiling(remaining);
        objCountdown!.SetActive(!done);
        btnClose!.GameObject.SetActive(done);
        // The skip and close controls never show together: skip needs time left, close needs none.
        btnSkip!.GameObject.SetActive(Kind == AdKind.Rewarded && !done);
        txtCountdown!.Text = secs.ToString(CultureInfo.InvariantCulture);
        // With 2 of 5 seconds left the dial is 0.4 full. The test for length avoids dividing 0 by
        // 0 when an advert has no countdown.
        imgDial!.FillAmount = length > 0f ? remaining / length : 0f;
        txtStatus!.Text = Kind == AdKind.Rewarded
            ? done ? T("ads/reward_earned", "Reward earned! Close to collect it") : Seconds("ads/reward_in", "Reward in {0} s", secs)
            : done ? T("ads/close_to_continue", "Close to continue") : Seconds("ads/goes_on_in", "The game goes on in {0} s", secs);

        // The feature cards take turns to swell gently.
        for (int i = 0; i < cardRects.Length; i++)
        {
            // Each card runs 0.33 of phase behind the one before, about 0.41 seconds at this
            // speed.
            float phase = (shown * 0.8f) - (i * 0.33f);
            // The sine repeats every 3 units of phase, or 3.75 seconds, and its negative half is
            // cut to 0, so a card swells and then rests. The first card peaks about 0.94 seconds
            // in, at a scale of 1.03.
            float pulse = MathF.Max(0f, MathF.Sin(phase * MathF.PI * 2f / 3f));
            cardRects[i]!.Transform.LocalScale = new Vector3(1f + (0.03f * pulse), 1f + (0.03f * pulse), 1f);
        }
    }

    private void Build()
    {
        // The root doubles as the built flag, which also keeps the language handler and the button
        // handlers from being attached twice.
        if (root is not null)
        {
            return;
        }

        // The advert's pictures must be registered before Sprites.Get asks for them by name below.
        AdvertPainter.Register();
        language = Runtime.Current.Service<Localization>();
        language.LanguageChanged += OnLanguageChanged;
        root = new GameObject("AdvertCanvas", Transform);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;

        var back = Child(root, "Backdrop").Stretch();
        var backImage = back.GameObject.AddComponent<UiImage>();
        backImage.Sprite = Sprites.Get(AdvertPainter.Backdrop);

        // A full-window advert covers a wide window too.
        backImage.FillsWindow = true;

        var tag = Child(root, "AdTag", new Vector2(0f, 0f), new Vector2(48f, 48f), new Vector2(120f, 64f));
        var tagImg = tag.GameObject.AddComponent<UiImage>();
        tagImg.Sprite = Sprites.Get(GameArt.ButtonVariants[3]);
        Term(tag.GameObject, "ads/tag", "AD", 36f, Color.White);

        var title = Child(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 200f));
        // Made with Text rather than Term, so the title stays the same in all languages.
        var titleLabel = Text(title.GameObject, "Upstack", 150f, Color.White);
        titleLabel.Bold = true;
        titleLabel.OutlineColor = PaintKit.Rgb(0x1B1538, 0.6f);
        titleLabel.OutlineWidth = 5f;
        var sub = Child(root, "Subtitle", new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(900f, 80f));
        Term(sub.GameObject, "ads/subtitle", "Something new to play every day", 52f, PaintKit.Rgb(0xFFF1A6));

        (string Head, string HeadEnglish, string Line, string LineEnglish)[] features =
        {
            ("ads/skins_head", "New block skins", "ads/skins_line", "Candy, crystal, wood and neon faces in the shop"),
            ("ads/wheel_head", "The lucky wheel", "ads/wheel_line", "Gold, rockets and bombs: a free spin every day"),
            ("ads/daily_head", "Daily challenge", "ads/daily_line", "A fresh board each day: reach the target score"),
        };
        for (int i = 0; i < features.Length; i++)
        {
            // Anchored to the top with y growing downwards: offsets of 480, 865 and 1250 leave 35
            // units between cards 350 high.
            var card = Child(root, $"Card {i}", new Vector2(0.5f, 0f), new Vector2(0f, 480f + (i * 385f)), new Vector2(940f, 350f));
            cardRects[i] = card;
            card.GameObject.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.Panel);
            var pic = Child(card.GameObject, "Picture", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(300f, 270f));
            pic.Pivot = new Vector2(0f, 0.5f);
            Picture(pic.GameObject, i);
            var head = Child(card.GameObject, "Head", new Vector2(0f, 0.5f), new Vector2(360f, -55f), new Vector2(550f, 90f));
            head.Pivot = new Vector2(0f, 0.5f);
            var h = Term(head.GameObject, features[i].Head, features[i].HeadEnglish, 54f, PaintKit.Rgb(0x3B2270));
            h.Bold = true;
            h.Alignment = TextAlign.Left;
            var line = Child(card.GameObject, "Line", new Vector2(0f, 0.5f), new Vector2(360f, 50f), new Vector2(550f, 120f));
            line.Pivot = new Vector2(0f, 0.5f);
            var l = Term(line.GameObject, features[i].Line, features[i].LineEnglish, 40f, PaintKit.Rgb(0x5A4A80));
            l.Alignment = TextAlign.Left;
        }

        var status = Child(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(940f, 100f));
        // Left empty and out of the term list, because Refresh writes it from the kind of advert
        // and the seconds left.
        txtStatus = Text(status.GameObject, "", 54f, Color.White);
        txtStatus.OutlineColor = PaintKit.Rgb(0x1B1538, 0.6f);
        txtStatus.OutlineWidth = 3f;

        // The countdown dial and, after it, the close control, both in the top right corner.
        var dial = Child(root, "Countdown", new Vector2(1f, 0f), new Vector2(-48f, 48f), new Vector2(140f, 140f));
        objCountdown = dial.GameObject;
        var disc = dial.GameObject.AddComponent<UiImage>();
        disc.Sprite = Sprites.Get(GameArt.ButtonRound);
        disc.Color = PaintKit.Rgb(0x8C93A8);
        var ring = Child(dial.GameObject, "Dial").Stretch(6f);
        imgDial = ring.GameObject.AddComponent<UiImage>();
        imgDial.Sprite = Sprites.Get(AdvertPainter.Ring);
        imgDial.Color = PaintKit.Rgb(0xFFD75E);
        imgDial.FillMethod = FillMethod.Radial360;
        imgDial.FillOrigin = 2;
        // The ring is decoration and takes no pointer hits.
        imgDial.RaycastTarget = false;
        var num = Child(dial.GameObject, "Seconds").Stretch();
        txtCountdown = Text(num.GameObject, "5", 64f, Color.White);
        txtCountdown.Bold = true;

        // Same corner, offset and size as the countdown dial, so one replaces the other on the
        // spot when Refresh swaps them.
        var close = Child(root, "Close", new Vector2(1f, 0f), new Vector2(-48f, 48f), new Vector2(140f, 140f));
        close.GameObject.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonRound);
        var x = Text(close.GameObject, "X", 72f, Color.White);
        x.Bold = true;
        x.OutlineColor = PaintKit.Rgb(0x1B1538, 0.5f);
        x.OutlineWidth = 3f;
        btnClose = close.GameObject.AddComponent<Button>();
        btnClose.OnClick += ButtonClose;

        var skip = Child(root, "Skip", new Vector2(0f, 1f), new Vector2(48f, -48f), new Vector2(300f, 120f));
        skip.GameObject.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonVariants[3]);
        Term(skip.GameObject, "ads/skip", "Skip", 50f, Color.White).Bold = true;
        btnSkip = skip.GameObject.AddComponent<Button>();
        btnSkip.OnClick += ButtonSkip;
        // Built hidden; Show switches it on.
        root.SetActive(false);

        BuildBanner();
        BuildSkipped();
    }

    private void BuildBanner()
    {
        banner = new GameObject("BannerCanvas", Transform);
        banner.AddComponent<Canvas>().SortingOrder = BannerSortingOrder;
        var strip = Child(banner, "Strip", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, BannerHeight));
        // The anchors span the full width, so the strip's own width of 0 adds nothing and it
        // follows the width of its canvas.
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        var img = strip.GameObject.AddComponent<UiImage>();
        img.Color = PaintKit.Rgb(0x1B1538, 0.92f);
        var wheel = Child(strip.GameObject, "Wheel", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(120f, 128f));
        wheel.Pivot = new Vector2(0f, 0.5f);
        var w = wheel.GameObject.AddComponent<UiImage>();
        w.Sprite = Sprites.Get(AdvertPainter.Wheel);
        w.PreserveAspect = true;
        var text = Child(strip.GameObject, "Text", new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(720f, 110f));
        text.Pivot = new Vector2(0f, 0.5f);
        var t = Term(text.GameObject, "ads/banner", "Spin the lucky wheel every day!", 46f, Color.White);
        t.Alignment = TextAlign.Left;
        // Translations can run longer than the English line, and the text must stay clear of the
        // tag on the right.
        t.ShrinkToFit = true;
        var tag = Child(strip.GameObject, "AdTag", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(100f, 56f));
        tag.GameObject.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonVariants[3]);
        Term(tag.GameObject, "ads/tag", "AD", 32f, Color.White);
        banner.SetActive(false);
    }

    private void BuildSkipped()
    {
        // A canvas of its own, because the advert's canvas is already switched off when the notice
        // appears.
        objSkipped = new GameObject("SkippedCanvas", Transform);
        objSkipped.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // Below the middle: a game that begins now puts its start banner just above the middle, for longer than
        // the notice stays, and the two must not cover each other; the notice still clears the bottom banner ad.
        var pill = Child(objSkipped, "Notice", new Vector2(0.5f, 0.5f), new Vector2(0f, NoticeDrop), new Vector2(900f, 190f));
        var img = pill.GameObject.AddComponent<UiImage>();
        img.Sprite = Sprites.Get(GameArt.Panel);
        img.Color = PaintKit.Rgb(0x1B1538, 0.94f);
        // The notice lies over the running game, so its panel lets pointer hits through.
        img.RaycastTarget = false;
        var text = Child(pill.GameObject, "Text").Stretch(40f);
        txtSkipped = Text(text.GameObject, "", 52f, Color.White);
        txtSkipped.Bold = true;
        objSkipped.SetActive(false);
    }

    private static void Picture(GameObject host, int feature)
    {
        if (feature == 0)
        {
            // Four faces of the same number in four material sets.
            for (int i = 0; i < 4; i++)
            {
                // A grid of two by two: i % 2 picks the column and the whole-number i / 2 the row,
                // giving (10, 5), (155, 5), (10, 140) and (155, 140).
                var face = Child(host, $"Face {i}", new Vector2(0f, 0f), new Vector2(10f + (i % 2 * 145f), 5f + (i / 2 * 135f)), new Vector2(130f, 130f));
                face.Pivot = Vector2.Zero;
                var img = face.GameObject.AddComponent<UiImage>();
                // The remainder keeps the set index in range if there are fewer sets than faces.
                img.Sprite = Sprites.Get(GameArt.BlockFaceName((i + 1) % GameArt.MaterialSetCount, 7 + i));
                img.PreserveAspect = true;
            }

            return;
        }

        // The other features need one picture, placed on the host itself: the wheel for 1, the
        // calendar for the rest.
        var pic = host.AddComponent<UiImage>();
        pic.Sprite = Sprites.Get(feature == 1 ? AdvertPainter.Wheel : AdvertPainter.Calendar);
        pic.PreserveAspect = true;
    }

    /// <summary>A term in the current language; the English text where no language is loaded.</summary>
    private static string T(string term, string english) =>
        Runtime.Current.Service<Localization>().TryGet(term, out var text) ? text : english;

    /// <summary>
    /// The translated text must keep its {0}, or the seconds vanish from the line.
    /// </summary>
    private static string Seconds(string term, string english, int secs) =>
        string.Format(CultureInfo.InvariantCulture, T(term, english), secs);

    private static UiRect Child(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<UiRect>();

    private static UiRect Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The anchor is set first, then the offset from it and the size.
        var r = Child(parent, name);
        r.SetAnchor(anchor);
        r.AnchoredPosition = position;
        r.Size = size;
        return r;
    }

    /// <summary>A label showing <paramref name="term"/>, kept in the current language.</summary>
    private Label Term(GameObject host, string term, string english, float size, Color color)
    {
        var label = Text(host, T(term, english), size, color);
        // Registering the label here is what lets OnLanguageChanged rewrite it; a label made
        // directly with Text keeps its words.
        terms.Add((label, term, english));
        return label;
    }

    private static Label Text(GameObject host, string text, float size, Color color)
    {
        // A host that already has a UiRect gets a separate child for the label, so its own picture
        // or button stays apart from the text. The hosts made by Child all take this path, and the
        // returned label is then the child's.
        var go = host.GetComponent<UiRect>() is { } ? new GameObject("Text", host.Transform) : host;
        go.AddComponent<UiRect>().Stretch();
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.ShrinkToFit = true;
        return l;
    }
}
