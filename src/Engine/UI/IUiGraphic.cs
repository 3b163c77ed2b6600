using Engine.Rendering;

namespace Engine.UI;

/// <summary>An interface element drawn by a canvas and hit by fingers when it is a raycast target.</summary>
internal interface IUiGraphic
{
    bool RaycastTarget { get; }

    void EmitUi(RenderList list, in UiLayout layout, float canvasScale);
}
