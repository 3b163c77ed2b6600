using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>The enabled cameras and canvases of a runtime, in the order they were enabled.</summary>
public sealed class RenderRegistry
{
    internal List<Camera> Cameras { get; } = new();

    internal List<Canvas> Canvases { get; } = new();

    public static RenderRegistry Current => Runtime.Current.Service<RenderRegistry>();

    public IReadOnlyList<Camera> EnabledCameras => Cameras;

    public IReadOnlyList<Canvas> EnabledCanvases => Canvases;
}
