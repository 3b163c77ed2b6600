using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text with optional rich-text tags. In a canvas it lays out in its <see cref="UiRect"/> (font size in canvas units);
/// outside one it draws in the world aligned about its transform (font size in world units).
/// </summary>
public sealed class Label : Behaviour, IHasColor, IUiGraphic, IWorldDrawable
{
    private string text = "";
    private LayoutKey cachedKey;
    private TextLayout? cached;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>Reads <c>&lt;sprite name=X&gt;</c> and <c>&lt;color=...&gt;</c> tags; off shows the text as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Breaks lines between words at the rectangle's width (canvas labels only).</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font (down to half) until the text fits the rectangle (canvas labels only).</summary>
    public bool ShrinkToFit { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in the same unit as <see cref="FontSize"/>; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Draws with the bold face when the backend has one.</summary>
    public bool Bold { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>World labels sort with the renderers by these.</summary>
    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>True when the label sits in a canvas.</summary>
    public bool InCanvas => GameObject.GetComponentInParent<Canvas>() is not null;

    /// <summary>The laid-out text in its rectangle (canvas) or about its point (world), in font units.</summary>
    public TextLayout GetLayout()
    {
        var box = InCanvas && UiLayout.Of(Transform) is { } l ? l.Size : Vector2.Zero;
        return Layout(box, InCanvas);
    }

    /// <summary>The size of the text on one line per paragraph, without wrapping.</summary>
    public Vector2 PreferredSize => Build(FontSize, float.PositiveInfinity, Vector2.Zero).Size;

    protected internal override void OnCreated()
    {
        if (InCanvas)
        {
            UiRect.Of(GameObject);
        }
    }

    private TextLayout Layout(Vector2 box, bool inCanvas)
    {
        float wrap = inCanvas && WordWrap && box.X > 0 ? box.X : float.PositiveInfinity;
        var key = new LayoutKey(text, FontSize, box, wrap, Alignment, VerticalAlignment, RichText, LineSpacing, ShrinkToFit, Sprites.Library.Count, Bold);
        if (cached is not null && key == cachedKey)
        {
            return cached;
        }

        float size = FontSize;
        var layout = Build(size, wrap, box);
        if (ShrinkToFit && inCanvas && box.X > 0 && box.Y > 0)
        {
            for (int i = 0; i < 6 && size > FontSize * 0.5f; i++)
            {
                var s = layout.Size;
                float k = MathF.Min(box.X / MathF.Max(s.X, 1e-3f), box.Y / MathF.Max(s.Y, 1e-3f));
                if (k >= 0.999f)
                {
                    break;
                }

                size = MathF.Max(FontSize * 0.5f, size * k * 0.99f);
                layout = Build(size, wrap, box);
            }
        }

        cachedKey = key;
        cached = layout;
        return layout;
    }

    private TextLayout Build(float size, float wrap, Vector2 box)
    {
        var runs = RichText ? Rendering.RichText.Parse(text) : new List<TextRun> { new(text) };
        var settings = TextSettings.Current;
        var lib = Sprites.Library;
        return TextLayout.Build(runs, settings.Metrics, size, LineSpacing, wrap, box, Alignment, VerticalAlignment, lib.Get, Bold);
    }

    void IUiGraphic.EmitUi(RenderList list, in UiLayout layout, float canvasScale)
    {
        if (text.Length == 0 || Color.A <= 0f)
        {
            return;
        }

        var tl = Layout(layout.Size, true);
        var (scale, rot) = layout.ScaleAndRotation();
        var m = layout.ToCanvas;
        var min = layout.Min;
        float k = canvasScale;
        EmitPieces(list, tl, new PieceMap(m, min, k), scale * k, rot);
    }

    void IWorldDrawable.Emit(RenderList list, Camera camera)
    {
        if (text.Length == 0 || Color.A <= 0f)
        {
            return;
        }

        var tl = Layout(Vector2.Zero, false);
        var wm = Transform.WorldMatrix;

        // Font units are world units here; the block's origin is the transform, y down within the block.
        var toScreen = new PieceMap(camera, wm);
        var o = toScreen.Map(Vector2.Zero);
        var ax = toScreen.Map(Vector2.UnitX) - o;
        float scale = ax.Length();
        float rot = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        EmitPieces(list, tl, toScreen, scale, rot);
    }

    private void EmitPieces(RenderList list, TextLayout tl, in PieceMap toScreen, float pxPerUnit, float rotation)
    {
        float px = FontSize * pxPerUnit;
        var pieces = tl.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var color = (piece.Color ?? Color.White) * Color;
            if (piece.Color is { } own)
            {
                color = own.WithAlpha(own.A * Color.A);
            }

            if (piece.Sprite is { } sprite)
            {
                var p0 = piece.Position;
                var p1 = piece.Position + piece.Size;
                var quad = new Quad(toScreen.Map(p0), toScreen.Map(new Vector2(p1.X, p0.Y)), toScreen.Map(p1), toScreen.Map(new Vector2(p0.X, p1.Y)));
                list.AddSprite(this, sprite, quad, Color.White.WithAlpha(Color.A), FillInfo.Full, 1f);
            }
            else if (piece.Sprite is null && piece.Text.Length > 0 && !string.IsNullOrWhiteSpace(piece.Text))
            {
                float size = piece.Size.Y * pxPerUnit;
                var outline = OutlineColor.WithAlpha(OutlineColor.A * Color.A);
                list.AddText(this, new TextDraw(piece.Text, toScreen.Map(piece.Position), size > 0 ? size : px, color, rotation, outline, OutlineWidth * pxPerUnit, Bold));
            }
        }
    }

    /// <summary>From the layout's units to screen pixels, on a canvas or in the world: a struct, so drawing a label
    /// every frame makes no closure.</summary>
    private readonly struct PieceMap
    {
        private readonly Matrix3x2 toCanvas;
        private readonly Vector2 min;
        private readonly float canvasScale;
        private readonly Camera? camera;
        private readonly Matrix4x4 world;

        public PieceMap(Matrix3x2 toCanvas, Vector2 min, float canvasScale)
        {
            this.toCanvas = toCanvas;
            this.min = min;
            this.canvasScale = canvasScale;
            camera = null;
            world = default;
        }

        public PieceMap(Camera camera, Matrix4x4 world)
        {
            toCanvas = default;
            min = default;
            canvasScale = 0f;
            this.camera = camera;
            this.world = world;
        }

        public Vector2 Map(Vector2 p) => camera is null
            ? Vector2.Transform(min + p, toCanvas) * canvasScale
            : camera.WorldToScreen(Vector3.Transform(new Vector3(p.X, -p.Y, 0f), world));
    }

    private readonly record struct LayoutKey(
        string Text,
        float Size,
        Vector2 Box,
        float Wrap,
        TextAlign Align,
        VerticalAlign VAlign,
        bool Rich,
        float Spacing,
        bool Shrink,
        int SpriteCount,
        bool Bold);
}
