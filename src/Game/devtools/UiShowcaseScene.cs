/*
 * Builds one static scene in which the interface pieces can be seen together, all from code and
 * without game managers. Registering ties the scene's name to a build that sets up art, sorting
 * layers and camera first, then fills one screen canvas with buttons, tabs, a list and a faded
 * card, and lastly adds a popup canvas and world-space coins. Small helpers create each image,
 * label and button and place it in a 1080 by 1920 canvas measured from the top left. Two private
 * behaviours act after the build: one moves the coins each frame, the other scrolls the list once.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.DevTools;

/// <summary>
/// A development scene for screenshots of the interface pieces: a scrolled list in a clipped panel, the four button
/// states, a tab group, a faded group, and coins flying above the screen's canvas but below a popup's.
/// </summary>
public static class UiShowcaseScene
{
    public const string SceneName = "UiShowcase";

    // Canvas units per world unit: the camera shows the 1920-unit canvas height.
    private const float UnitsPerWorld = 100f;
    /// <summary>
    /// These two names are used both to define the layers and to assign them, so a layer must be in
    /// the Define call before anything is put on it.
    /// </summary>
    private const string ScreenLayer = "Screen";
    private const string EffectsLayer = "Effects";

    private static readonly Color DeepViolet = Color.FromRgb(0x3A2470);
    private static readonly Color Outline = Color.FromRgb(0x2A1850);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        // Runs first because the pieces below fetch their sprites by name.
        GameArt.RegisterAll();
        // Listed from back to front: the coins' layer comes after the screen's, which is what
        // draws them over it.
        SortingLayers.Define(SortingLayers.Default, ScreenLayer, EffectsLayer);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        // Orthographic size is half the visible height: 1920 / 100 / 2 = 9.6 world units. The
        // background's 10.8 by 19.2 is the same 1080 by 1920 canvas in world units, so changing
        // the scale means changing both.
        cam.OrthographicSize = 1920f / UnitsPerWorld / 2f;
        cam.BackgroundColor = new Color(0.12f, 0.1f, 0.22f);
        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        bg.Size = new Vector2(10.8f, 19.2f);

        var screen = new GameObject("Screen").AddComponent<Canvas>();
        screen.SortingLayer = ScreenLayer;
        var root = screen.Transform;
        Text(root, "Interface pieces", new Vector2(540, 110), new Vector2(1000, 120), 84f, Color.White, bold: true);

        string[] states = { "Normal", "Hover", "Pressed", "Disabled" };
        for (int i = 0; i < states.Length; i++)
        {
            var b = MakeButton(root, GameArt.Button, states[i], new Vector2(150 + (260 * i), 290), new Vector2(230, 130));
            // The index is cast straight to the state, so the captions must stay in the order of
            // the ButtonState values. The override holds each look without a pointer on the
            // button.
            b.LookOverride = (ButtonState)i;
            if (i == 3)
            {
                b.Interactable = false;
            }
        }

        Tabs(root);
        ScrollList(root);
        FadedCard(root);
        Popup();
        Coins();
    }

    /// <summary>
    /// The caption also names the button's object. The label's size is replaced by the stretch,
    /// which keeps it 12 units inside the button whatever size the caller gives.
    /// </summary>
    private static Button MakeButton(Transform parent, string sprite, string text, Vector2 centre, Vector2 size)
    {
        var img = Image(parent, text, sprite, centre, size);
        var b = img.GameObject.AddComponent<Button>();
        b.DisabledSprite = Sprites.Get(GameArt.ButtonVariants[3]);
        var l = Text(img.Transform, text, Vector2.Zero, size, 44f, Color.White, bold: true);
        l.Rect().Stretch(12f);
        return b;
    }

    private static void Tabs(Transform root)
    {
        // The group sits on the canvas object itself and is shared by the three toggles; only the
        // first starts on.
        var group = root.GameObject.AddComponent<ToggleGroup>();
        string[] names = { "Daily", "Weekly", "All time" };
        for (int i = 0; i < names.Length; i++)
        {
            var centre = new Vector2(190 + (350 * i), 490);
            var size = new Vector2(320, 120);

            // Unselected tabs are outlined (a faint body); the selected one is filled.
            var tab = Image(root, names[i], GameArt.ButtonVariants[0], centre, size);
            tab.Color = new Color(1f, 1f, 1f, 0.35f);
            // The filled body is a child named by Toggle's own constant and is created before the
            // Toggle is added. The caption comes after it, so it is drawn over the fill.
            var on = Image(tab.Transform, Toggle.OnChildName, GameArt.ButtonVariants[0], Vector2.Zero, Vector2.Zero);
            on.Rect.Stretch();
            Text(tab.Transform, names[i], Vector2.Zero, size, 44f, Color.White, bold: true).Rect().Stretch(12f);
            var toggle = tab.GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
        }
    }

    private static void ScrollList(Transform root)
    {
        var panel = Image(root, "List panel", GameArt.Panel, new Vector2(540, 1000), new Vector2(940, 700));
        var view = new GameObject("List", panel.Transform).AddComponent<ScrollView>();
        UiRect.Of(view.GameObject).Stretch(44f);
        var content = new GameObject("Content", view.Transform).AddComponent<UiRect>();
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 16f;
        view.Content = content;
        // 24 rows of 128 with 23 gaps of 16 make 3440 units, far more than the 700-unit panel, so
        // there is something to scroll and clip.
        for (int i = 0; i < 24; i++)
        {
            var row = new GameObject("Row", content.Transform).AddComponent<UiImage>();
            row.Rect.Size = new Vector2(0, 128);
            row.Color = Color.FromRgb(i % 2 == 0 ? 0xEDE6FFu : 0xE2D8FAu);
            var icon = Image(row.Transform, "Coin", "icon/gold", Vector2.Zero, new Vector2(88, 88));
            icon.Rect.SetAnchor(new Vector2(0f, 0.5f));
            icon.Rect.AnchoredPosition = new Vector2(24, 0);
            var label = Text(row.Transform, string.Create(CultureInfo.InvariantCulture, $"Quest {i + 1}: merge {(i % 5) + 3} blocks"), Vector2.Zero, Vector2.Zero, 40f, DeepViolet, bold: false);
            label.Alignment = TextAlign.Left;
            label.OutlineWidth = 0f;
            label.Rect().Stretch();
            // On a stretched rect the size is relative to the parent: 360 narrower and moved 20 to
            // the left leaves 160 free on the left for the coin and 200 on the right for the
            // button.
            label.Rect().Size = new Vector2(-360, -16);
            label.Rect().AnchoredPosition = new Vector2(-20, 0);
            var claim = MakeButton(row.Transform, i % 3 == 2 ? GameArt.ButtonVariants[1] : GameArt.Button, i % 3 == 2 ? "Buy" : "Claim", Vector2.Zero, new Vector2(180, 96));
            claim.Rect.SetAnchor(new Vector2(1f, 0.5f));
            claim.Rect.AnchoredPosition = new Vector2(-20, 0);
        }

        // Scrolled part way, so a row is cut by the clip at the top and at the bottom.
        view.GameObject.AddComponent<ScrollStart>().Offset = 210f;
    }

    private static void FadedCard(Transform root)
    {
        var card = Image(root, "Faded group", GameArt.Panel, new Vector2(270, 1560), new Vector2(420, 300));
        // The alpha is set on the group, so the card, its text and its button fade together.
        card.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        Text(card.Transform, "Faded group", new Vector2(0, -50), new Vector2(340, 80), 44f, DeepViolet, bold: true).OutlineWidth = 0f;
        MakeButton(card.Transform, GameArt.ButtonVariants[0], "50 %", new Vector2(0, 50), new Vector2(220, 110));
    }

    private static void Popup()
    {
        var popup = new GameObject("Popup").AddComponent<Canvas>();
        // A canvas of its own with a higher order. Its panel covers x 540 to 1040 and y 1380 to
        // 1800, which includes the point where the coins land, so they pass behind it.
        popup.SortingOrder = 10;
        var panel = Image(popup.Transform, "Popup panel", GameArt.Panel, new Vector2(790, 1590), new Vector2(500, 420));
        // Child offsets grow downwards from the panel's centre: the top edge is at -210 and the
        // ribbon spans -240 to -140, so it sticks out 30 units.
        var ribbon = Image(panel.Transform, "Ribbon", GameArt.ButtonVariants[2], new Vector2(0, -190), new Vector2(340, 100));
        Text(ribbon.Transform, "Popup", Vector2.Zero, new Vector2(300, 90), 48f, Color.White, bold: true);
        Text(panel.Transform, "Coins fly under me and over the screen", new Vector2(0, 20), new Vector2(400, 200), 40f, DeepViolet, bold: false).OutlineWidth = 0f;
        MakeButton(panel.Transform, GameArt.Button, "OK", new Vector2(0, 140), new Vector2(200, 110));
    }

    private static void Coins()
    {
        for (int i = 0; i < 6; i++)
        {
            var coin = new GameObject("Flying coin").AddComponent<SpriteRenderer>();
            coin.Sprite = Sprites.Get("icon/gold");
            coin.Size = new Vector2(0.95f, 0.95f);
            coin.SortingLayer = EffectsLayer;
            var fly = coin.GameObject.AddComponent<CoinFlight>();
            fly.From = ToWorld(new Vector2(160, 1200));
            fly.To = ToWorld(new Vector2(900, 1640));
            // Phases a sixth apart spread the six coins evenly along the same path.
            fly.Phase = i / 6f;
        }
    }

    /// <summary>
    /// Moves the origin from the top left to the centre and turns y upwards: (160, 1200) becomes
    /// (-3.8, -2.4).
    /// </summary>
    private static Vector3 ToWorld(Vector2 canvas) => new((canvas.X - 540f) / UnitsPerWorld, (960f - canvas.Y) / UnitsPerWorld, 0f);

    private static UiImage Image(Transform parent, string name, string sprite, Vector2 centre, Vector2 size)
    {
        var img = new GameObject(name, parent).AddComponent<UiImage>();
        img.Sprite = Sprites.Get(sprite);
        Place(img.Rect, parent, centre, size);
        return img;
    }

    private static Label Text(Transform parent, string text, Vector2 centre, Vector2 size, float fontSize, Color color, bool bold)
    {
        var l = new GameObject("Label", parent).AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Bold = bold;
        l.ShrinkToFit = true;
        l.OutlineColor = Outline;
        l.OutlineWidth = 4f;
        Place(l.Rect(), parent, centre, size);
        return l;
    }

    // Top-level pieces are placed by canvas coordinates from the top left; children about their parent's centre.
    private static void Place(UiRect r, Transform parent, Vector2 centre, Vector2 size)
    {
        // Only a direct child of a canvas gets the top-left anchor; the pivot is then set to the
        // middle so that the position means the piece's centre. Deeper children keep their default
        // anchors.
        if (parent.GameObject.GetComponent<Canvas>() is not null)
        {
            r.SetAnchor(Vector2.Zero);
            r.Pivot = new Vector2(0.5f, 0.5f);
        }

        r.Size = size;
        r.AnchoredPosition = centre;
    }

    private static UiRect Rect(this Label l) => UiRect.Of(l.GameObject);

    /// <summary>Moves a coin along an arc from one point to another, again and again.</summary>
    private sealed class CoinFlight : Behaviour
    {
        public Vector3 From { get; set; }

        public Vector3 To { get; set; }

        public float Phase { get; set; }

        protected override void OnUpdate()
        {
            // Half a cycle per second, so a flight lasts two seconds and wraps to the start. The
            // place is worked out from the clock, not added up frame by frame.
            float t = ((float)Engine.Timing.Time.RealTime * 0.5f + Phase) % 1f;
            var p = Vector3.Lerp(From, To, t);
            // The sine is 0 at both ends and 1 halfway, so the coin rises 2.2 world units above
            // the straight line at t = 0.5, where its scale also peaks at 1.1 from 0.8.
            p.Y += MathF.Sin(t * MathF.PI) * 2.2f;
            Transform.LocalPosition = p;
            float s = 0.8f + (0.3f * MathF.Sin(t * MathF.PI));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Scrolls its view once the list has been laid out.</summary>
    private sealed class ScrollStart : Behaviour
    {
        public float Offset { get; set; }

        protected override void OnLateUpdate()
        {
            var view = GameObject.GetComponent<ScrollView>()!;
            // Before the layout there is no range to scroll, so it tries again each frame. Once
            // the offset is set it disables itself, otherwise it would undo later scrolling. With
            // a row every 144 units, 210 cuts 66 units into the second row.
            if (view.MaxOffset.Y > 0f)
            {
                view.Offset = new Vector2(0f, Offset);
                Enabled = false;
            }
        }
    }
}
