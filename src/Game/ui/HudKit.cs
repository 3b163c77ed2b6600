using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.UI;

/// <summary>
/// Small builders for the game screen's interface: nodes, pictures, outlined labels and buttons laid out in
/// canvas units from the parent's centre (y down), in the look shared by every screen of the game; and the
/// draw orders the screen, the board's flying effects and the items' views share.
/// </summary>
public static class HudKit
{
    /// <summary>The game screen's canvas order; the items' aim overlays and the screen's own layers sit above it.</summary>
    public const int HudOrder = 10;

    /// <summary>The screen's canvas draws among the world on this layer; the flying effects above it, the popups above both.</summary>
    public const string ScreenLayer = "Screen";

    public const string EffectsLayer = "Effects";

    public static readonly Color Ink = Color.FromRgb(0x2A1F3D);
    public static readonly Color Violet = Color.FromRgb(0x4B3A8C);
    public static readonly Color Outline = Color.FromRgb(0x1B1538, 0.85f);

    public static GameObject Node(Transform parent, string name, Vector2 pos, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent, active);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = pos;
        return go;
    }

    /// <summary>A node anchored to a point of its parent, e.g. (0.5, 0) for the top centre.</summary>
    public static GameObject Anchored(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchor(anchor);
        rect.Size = size;
        rect.AnchoredPosition = pos;
        return go;
    }

    public static UiImage Image(Transform parent, string name, string sprite, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = Node(parent, name, pos, size);
        var img = go.AddComponent<UiImage>();
        img.Sprite = Sprites.Get(sprite);
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 pos, Vector2 size, Color? color = null, float outline = 5f, bool bold = true)
    {
        var go = Node(parent, name, pos, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color ?? Color.White;
        label.OutlineColor = Outline;
        label.OutlineWidth = outline;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        Follow(label);
        return label;
    }

    /// <summary>A label given a marked term (<see cref="ScreenTerms.Term"/>) shows it in the current language and follows changes.</summary>
    public static void Follow(Label label)
    {
        if (label.Text.Length > 1 && label.Text[0] == ScreenTerms.Marker)
        {
            string term = label.Text[1..];
            label.Text = ScreenTerms.Get(term);
            (label.GameObject.GetComponent<Game.UI.LocalizedText>() ?? label.GameObject.AddComponent<Game.UI.LocalizedText>()).term = term;
        }
    }

    /// <summary>A dark label for pale panel grounds.</summary>
    public static Label InkText(Transform parent, string name, string text, float fontSize, Vector2 pos, Vector2 size)
    {
        var label = Text(parent, name, text, fontSize, pos, size, Violet, 0f);
        return label;
    }

    /// <summary>A pressable picture; with a caption it is a wide labelled button.</summary>
    public static Button Button(Transform parent, string name, string sprite, Vector2 pos, Vector2 size, Action onClick, string? caption = null, float captionSize = 64f)
    {
        var go = Node(parent, name, pos, size);
        var img = go.AddComponent<UiImage>();
        img.Sprite = Sprites.Get(sprite);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;

        // A green button with a caption is the popup's main action: the keyboard lands on it first.
        button.IsDefaultFocus = sprite == GameArt.Button && caption is not null;

        // The game's press ease and click sound, as on every other screen.
        go.AddComponent<Game.UI.UIButton>();
        if (caption is not null)
        {
            var label = Text(go.Transform, "caption", caption, captionSize, new Vector2(0f, -6f), new Vector2(size.X * 0.84f, size.Y * 0.7f));
            label.OutlineWidth = 4f;
        }

        return button;
    }

    /// <summary>A round violet button carrying an icon.</summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 pos, float size, Action onClick, string disc = GameArt.ButtonRound)
    {
        var button = Button(parent, name, disc, pos, new Vector2(size), onClick);
        Image(button.Transform, "icon", icon, new Vector2(0f, -size * 0.03f), new Vector2(size * 0.56f));
        return button;
    }

    /// <summary>The white popup panel with a coloured title ribbon across its top edge.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 size, string title, Color ribbon, out Label titleLabel)
    {
        var panel = Node(parent, name, Vector2.Zero, size);
        var img = panel.AddComponent<UiImage>();
        img.Sprite = Sprites.Get(GameArt.Panel);
        var rib = Image(panel.Transform, "ribbon", ScreenArt.Ribbon, new Vector2(0f, (-size.Y / 2f) + 10f), new Vector2(Math.Min(size.X + 120f, 960f), 200f), ribbon);
        titleLabel = Text(rib.Transform, "title", title, 80f, new Vector2(0f, -14f), new Vector2(rib.Rect.Size.X * 0.62f, 110f));
        return panel;
    }

    public static void SetAlpha(Label label, float alpha) => label.Color = label.Color.WithAlpha(alpha);
}
