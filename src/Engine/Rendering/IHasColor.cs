using Engine.Core;

namespace Engine.Rendering;

/// <summary>Something drawn with a tint colour whose alpha fades it (sprite renderers, interface images, labels).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
