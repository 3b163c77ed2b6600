using Engine.Core;

namespace Engine.UI;

/// <summary>
/// How a subtree is shaded on top of its own colours: the product of its groups' alphas, a brightness step (button
/// hover above 0, pressed below) and grey (disabled buttons).
/// </summary>
public readonly record struct UiShade(float Alpha, float Brightness, bool Grey)
{
    public static readonly UiShade None = new(1f, 0f, false);

    public bool IsNone => Alpha == 1f && Brightness == 0f && !Grey;

    public UiShade Then(UiShade inner) =>
        new(Alpha * inner.Alpha, Brightness + inner.Brightness, Grey || inner.Grey);

    public Color Apply(Color c)
    {
        float r = c.R, g = c.G, b = c.B;
        if (Grey)
        {
            float y = (0.3f * r) + (0.59f * g) + (0.11f * b);
            r = g = b = y * 0.85f;
        }

        if (Brightness > 0f)
        {
            r += (1f - r) * Brightness;
            g += (1f - g) * Brightness;
            b += (1f - b) * Brightness;
        }
        else if (Brightness < 0f)
        {
            float k = 1f + Brightness;
            r *= k;
            g *= k;
            b *= k;
        }

        return new Color(r, g, b, c.A * Alpha);
    }
}
