using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.UI;

/// <summary>
/// Builds the parts every popup shares, in canvas units (1080 x 1920, y down, positions from the parent's
/// centre): the popup's root, the panel with its title ribbon, the round close button, buttons by role,
/// texts that follow the language, pictures. Popup templates are written with these so they all look alike.
/// </summary>
public static class PopupKit
{
    /// <summary>Deep violet for text on the pale panel.</summary>
    public static readonly Color Ink = Color.FromRgb(0x3B2A6B);

    /// <summary>The dark outline of white text on coloured ground.</summary>
    public static readonly Color Outline = Color.FromRgb(0x24164A);

    public const float DefaultWidth = 880f;

    /// <summary>
    /// The root of a popup template: a full-screen node holding the popup component, made inactive so that its
    /// first activation by <c>Show</c> runs the enable hook with the arguments already in place.
    /// </summary>
    public static T Root<T>(Transform? parent, PopupType type = PopupType.POPUP)
        where T : BasePopup, new()
    {
        GameArt.RegisterAll();
        var go = new GameObject(typeof(T).Name, parent, active: false);
        go.AddComponent<UiRect>().Stretch();
        var popup = go.AddComponent<T>();
        popup.popupType = type;
        return popup;
    }

    /// <summary>The panel (the popup's <c>bgScale</c>) with a title ribbon across its top edge; answers the panel.</summary>
    public static Transform Panel(BasePopup popup, Vector2 size, string titleTerm, PopupAccent accent = PopupAccent.Violet)
    {
        var panel = new GameObject("bgScale", popup.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.Size = size;
        var body = panel.AddComponent<UiImage>();
        body.Sprite = Sprites.Get(GameArt.Panel);

        // The panel takes fingers, so a press beside a button inside it does not reach what lies below.
        body.RaycastTarget = true;
        popup.bgScale = panel.Transform;

        if (titleTerm.Length > 0)
        {
            var ribbon = Image(panel.Transform, GameArt.Ribbons[(int)accent], new Vector2(0f, (-size.Y / 2f) + 8f), new Vector2(size.X * 0.78f, 150f));
            ribbon.GameObject.Name = "ribbon";
            var title = Text(ribbon.Transform, titleTerm, new Vector2(0f, -14f), new Vector2((size.X * 0.78f) - 220f, 92f), 64f, Color.White, bold: true);
            title.GameObject.Name = "txtTitle";
            title.OutlineColor = Outline;
            title.OutlineWidth = 5f;
        }

        return panel.Transform;
    }

    /// <summary>The round close button on the panel's top-right corner.</summary>
    public static UIButton CloseButton(Transform panel, Action onClick)
    {
        var size = panel.GetComponent<UiRect>()?.Size ?? new Vector2(DefaultWidth, 800f);
        var go = new GameObject("ButtonClose", panel);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(128f, 128f);
        rect.AnchoredPosition = new Vector2((size.X / 2f) - 36f, (-size.Y / 2f) + 36f);
        go.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.CloseButton);
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        return go.AddComponent<UIButton>();
    }

    /// <summary>A button in the colour of its role with a localised label (a term, or plain text when it is no term).</summary>
    public static UIButton Button(Transform parent, ButtonRole role, string term, Vector2 position, Vector2 size, Action onClick, string name = "Button", float fontSize = 0f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        go.AddComponent<UiImage>().Sprite = Sprites.Get(SpriteFor(role));
        var button = go.AddComponent<Button>();
        button.OnClick += onClick;
        button.IsDefaultFocus = role == ButtonRole.Main;
        var ui = go.AddComponent<UIButton>();
        button.DisabledSprite = Sprites.Get(SpriteFor(ButtonRole.Disabled));
        if (term.Length > 0)
        {
            var label = Text(go.Transform, term, new Vector2(0f, -5f), new Vector2(size.X - 48f, size.Y - 36f), fontSize > 0f ? fontSize : MathF.Min(64f, size.Y * 0.42f), Color.White, bold: true);
            label.GameObject.Name = "txtLabel";

            // One line that shrinks to fit: a wrapped button label would shrink twice as far.
            label.WordWrap = false;
            label.OutlineColor = Outline.WithAlpha(0.85f);
            label.OutlineWidth = 4f;
        }

        return ui;
    }

    /// <summary>A round button holding a symbol (settings, sound...).</summary>
    public static UIButton IconButton(Transform parent, string icon, Vector2 position, float size, Action onClick, string name = "Button")
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(size, size);
        rect.AnchoredPosition = position;
        go.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonRound);
        var symbol = Image(go.Transform, icon, new Vector2(0f, -3f), new Vector2(size * 0.58f, size * 0.58f));
        symbol.GameObject.Name = "icon";
        symbol.RaycastTarget = false;
        go.AddComponent<Button>().OnClick += onClick;
        return go.AddComponent<UIButton>();
    }

    /// <summary>A label showing a localisation term (plain text when the term is unknown) that follows the language.</summary>
    public static Label Text(Transform parent, string term, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var go = new GameObject("txt", parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.ShrinkToFit = true;
        if (term.Length > 0)
        {
            go.AddComponent<LocalizedText>().term = term;
            label.Text = LocalizedText.Get(term);
        }

        return label;
    }

    /// <summary>A white, outlined, centred label that fits its box and lets fingers through: the text of a notice strip over the game.</summary>
    public static Label StripText(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, float outlineAlpha)
    {
        var r = new GameObject(name, parent.Transform).AddComponent<UiRect>();
        r.SetAnchor(new Vector2(0.5f, 0.5f));
        r.AnchoredPosition = position;
        r.Size = size;
        var l = r.GameObject.AddComponent<Label>();
        l.FontSize = fontSize;
        l.Color = Color.White;
        l.OutlineColor = PaintKit.Rgb(0x1B1538, outlineAlpha);
        l.OutlineWidth = 3f;
        l.ShrinkToFit = true;
        l.RaycastTarget = false;
        return l;
    }

    public static UiImage Image(Transform parent, string sprite, Vector2 position, Vector2 size)
    {
        var go = new GameObject(sprite, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var image = go.AddComponent<UiImage>();
        image.Sprite = Sprites.Get(sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A scrolled grid on a pale well of <paramref name="size"/> at <paramref name="position"/>: the view lies 10 units
    /// inside the well and clips the content, which grows with its cells. Answers the well and the content too.
    /// </summary>
    public static ScrollView ScrollGrid(Transform parent, Vector2 position, Vector2 size, int columns, Vector2 cell, float padding, out UiImage well, out Transform content)
    {
        well = Image(parent, GameArt.ChartBar, position, size);
        well.Color = Color.FromRgb(0xE7E0FA);
        var view = new GameObject("ScrollView", parent).AddComponent<ScrollView>();
        var viewRect = UiRect.Of(view.GameObject);
        viewRect.Size = size - new Vector2(20f, 20f);
        viewRect.AnchoredPosition = position;

        // The cells take no fingers: the view itself must, or the wheel and a drag find nothing to scroll.
        var catcher = view.GameObject.AddComponent<UiImage>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var rect = new GameObject("Content", view.Transform).AddComponent<UiRect>();
        rect.Size = new Vector2(size.X - 20f, 0f);
        var grid = rect.GameObject.AddComponent<GridLayout>();
        grid.Columns = columns;
        grid.CellSize = cell;
        grid.Spacing = 16f;
        grid.Padding = padding;
        view.Content = rect;
        content = rect.Transform;
        return view;
    }

    /// <summary>The dimming mask: black at about 55 %, over the whole picture, taking no fingers itself.</summary>
    public static GameObject BuildMask(Transform? parent)
    {
        var go = new GameObject("Mask", parent);
        go.AddComponent<UiRect>().Stretch();
        var image = go.AddComponent<UiImage>();
        image.Color = new Color(0.02f, 0.01f, 0.06f, 0.58f);
        image.RaycastTarget = false;
        image.FillsWindow = true;
        return go;
    }

    /// <summary>The input-blocking mask: invisible, over the whole picture, taking every finger that reaches it.</summary>
    public static GameObject BuildMaskClose(Transform? parent)
    {
        var go = new GameObject("MaskClose", parent);
        go.AddComponent<UiRect>().Stretch();
        var image = go.AddComponent<UiImage>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        return go;
    }

    public static string SpriteFor(ButtonRole role) => role switch
    {
        ButtonRole.Gold => GameArt.ButtonVariants[1],
        ButtonRole.Secondary => GameArt.ButtonVariants[0],
        ButtonRole.Video => GameArt.ButtonVariants[2],
        ButtonRole.Disabled => GameArt.ButtonVariants[3],
        _ => GameArt.Button,
    };
}
