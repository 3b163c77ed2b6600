using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.UI;

namespace Game.Progression;

/// <summary>
/// One bar of a score chart: a pale column, the fill rising from the baseline, the value over the fill and the
/// label under the baseline. The newest bar wears the highlighted picture; the best one a star.
/// </summary>
public class ChartBar : Behaviour
{
    public static readonly Color PlainFill = Color.FromRgb(0x7C8CF8);
    public static readonly Color NewestFill = Color.FromRgb(0xFFA51F);
    public static readonly Color ColumnColor = Color.FromRgb(0xE7E0FA);

    /// <summary>Position in the chart: 0 = oldest, on the left.</summary>
    public int id;
    public int value;
    public float fill;
    public bool isNewest;
    public bool isBest;
    public string label = "";

    public UiImage? imgColumn;
    public UiImage? imgFill;
    public Label? txtValue;
    public Label? txtLabel;
    public GameObject? objBest;

    /// <summary>Height of a full bar, canvas units.</summary>
    public float maxHeight = 460f;

    /// <summary>The baseline's height in the bar's space (y down from its centre).</summary>
    public float baseY = 290f;

    /// <summary>Room kept above a full bar for its value and the best star.</summary>
    public const float Headroom = 124f;

    /// <summary>Draws the bar for <paramref name="v"/> on scale <paramref name="scale"/>.</summary>
    public void Show(string text, int v, int scale, bool newest)
    {
        label = text;
        value = v;
        fill = HistoryFill.Fill(scale, v);
        isNewest = newest;
        float drawn = Math.Clamp(fill, 0f, 1f);
        float h = MathF.Max(drawn * maxHeight, 24f);
        if (imgFill is not null)
        {
            imgFill.Color = newest ? NewestFill : PlainFill;
            var r = imgFill.Rect;
            r.Size = new Vector2(r.Size.X, h);
            r.AnchoredPosition = new Vector2(0f, baseY - (h / 2f));
        }

        if (txtValue is not null)
        {
            txtValue.Text = v.ToString(CultureInfo.InvariantCulture);
            txtValue.Color = newest ? Color.FromRgb(0xC0520A) : PopupKit.Ink;
            UiRect.Of(txtValue.GameObject).AnchoredPosition = new Vector2(0f, baseY - h - 34f);
        }

        if (txtLabel is not null)
        {
            txtLabel.Text = text;
            txtLabel.Bold = newest;
        }

        MarkBest(false, h);
    }

    /// <summary>Shows or hides the best-score star over the bar.</summary>
    public void MarkBest(bool best, float? height = null)
    {
        isBest = best;
        if (objBest is null)
        {
            return;
        }

        objBest.SetActive(best);
        float h = height ?? MathF.Max(Math.Clamp(fill, 0f, 1f) * maxHeight, 24f);
        UiRect.Of(objBest).AnchoredPosition = new Vector2(0f, baseY - h - 90f);
    }

    /// <summary>Builds the parts of a bar view of type <typeparamref name="T"/> under <paramref name="parent"/>, centred at x.</summary>
    public static T Build<T>(Transform parent, int id, float x, float width, float plotHeight)
        where T : ChartBar, new()
    {
        var go = new GameObject(typeof(T).Name + "_" + id.ToString(CultureInfo.InvariantCulture), parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(width, plotHeight);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var bar = go.AddComponent<T>();
        bar.id = id;
        bar.baseY = plotHeight / 2f;
        bar.maxHeight = plotHeight - Headroom;

        bar.imgColumn = Image(go.Transform, "column", new Vector2(0f, bar.baseY - (bar.maxHeight / 2f)), new Vector2(width, bar.maxHeight), ColumnColor);
        bar.imgFill = Image(go.Transform, "fill", new Vector2(0f, bar.baseY - (bar.maxHeight / 4f)), new Vector2(width, bar.maxHeight / 2f), PlainFill);

        bar.txtValue = Text(go.Transform, "txtValue", new Vector2(0f, 0f), new Vector2(width + 40f, 52f), 40f, true);
        bar.txtLabel = Text(go.Transform, "txtLabel", new Vector2(0f, (plotHeight / 2f) + 48f), new Vector2(width + 30f, 60f), 42f, false);

        var best = new GameObject("objBest", go.Transform);
        var bestRect = best.AddComponent<UiRect>();
        bestRect.Size = new Vector2(60f, 60f);
        var star = best.AddComponent<UiImage>();
        star.Sprite = Sprites.Get(GameArt.Icons[2]);
        star.RaycastTarget = false;
        best.SetActive(false);
        bar.objBest = best;
        return bar;
    }

    private static UiImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var image = go.AddComponent<UiImage>();
        image.Sprite = Sprites.Get(GameArt.ChartBar);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = PopupKit.Ink;
        label.Bold = bold;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        return label;
    }
}
