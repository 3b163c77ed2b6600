using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Progression;

/// <summary>A rounded bar whose fill grows from the left; the fill is its own picture, so its round ends stay whole.</summary>
public sealed class ProgressBar : Behaviour
{
    public UiRect? fill;
    public float width = 400f;
    public float height = 40f;

    private float amount;

    /// <summary>The part shown full, 0 to 1.</summary>
    public float FillAmount
    {
        get => amount;
        set
        {
            amount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (fill is null)
            {
                return;
            }

            // Below the height of the bar the round ends would overlap: the fill then only narrows its height.
            float w = amount * width;
            fill.GameObject.SetActive(amount > 0f);
            fill.Size = new Vector2(MathF.Max(w, MathF.Min(height, w * 4f)), height);
            fill.AnchoredPosition = new Vector2(fill.Size.X / 2f, 0f);
        }
    }

    /// <summary>Eases the fill to a new amount over real time.</summary>
    public Tween FillTo(float to, float duration)
    {
        Tweens.Kill(this);
        return Tweens.To(() => FillAmount, v => FillAmount = v, to, duration).SetTarget(this).SetIndependentOfTimeScale();
    }

    public static ProgressBar Build(Transform parent, Vector2 position, Vector2 size, string fillSprite, string name = "bar")
    {
        var track = Game.UI.PopupKit.Image(parent, Art.ProgressArt.BarTrack, position, size);
        track.GameObject.Name = name;
        var fillGo = new GameObject("fill", track.Transform);
        var rect = fillGo.AddComponent<UiRect>();
        rect.SetAnchor(new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = fillGo.AddComponent<UiImage>();
        image.Sprite = Engine.Rendering.Sprites.Get(fillSprite);
        image.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.fill = rect;
        bar.width = size.X;
        bar.height = size.Y;
        bar.FillAmount = 0f;
        return bar;
    }
}
