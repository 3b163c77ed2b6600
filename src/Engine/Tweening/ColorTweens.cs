/*
 * Builds tweens from a getter, a setter, an end value and a duration, leaving the stepping to
 * Tweens.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Fades, colour changes and fills; each tween's target is the tinted or filled object.</summary>
public static class ColorTweens
{
    /// <summary>
    /// Rereads the colour at each write, so a tint changed during the fade keeps its new hue.
    /// </summary>
    public static Tween FadeTo(this IHasColor item, float alpha, float duration) =>
        Tweens.To(() => item.Color.A, a => item.Color = item.Color.WithAlpha(a), alpha, duration).SetTarget(item);

    /// <summary>
    /// Writes the whole colour, alpha included.
    /// </summary>
    public static Tween ColorTo(this IHasColor item, Color color, float duration) =>
        Tweens.To(() => item.Color, c => item.Color = c, color, duration).SetTarget(item);

    public static Tween FillTo(this IHasFill item, float amount, float duration) =>
        Tweens.To(() => item.FillAmount, f => item.FillAmount = f, amount, duration).SetTarget(item);
}
