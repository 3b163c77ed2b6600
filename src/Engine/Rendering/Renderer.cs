using Engine.Core;

namespace Engine.Rendering;

/// <summary>Something drawn in the world by the cameras, in sorting-layer then sorting-order sequence.</summary>
public abstract class Renderer : Behaviour, IHasColor, IWorldDrawable
{
    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Adds this renderer's draw items for one camera.</summary>
    internal abstract void Emit(RenderList list, Camera camera);

    void IWorldDrawable.Emit(RenderList list, Camera camera) => Emit(list, camera);
}
