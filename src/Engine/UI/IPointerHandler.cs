using Engine.Input;

namespace Engine.UI;

/// <summary>
/// An interface component that fingers reach. A finger going down is offered to the top-most target under it and
/// then up its parents; the first handler that takes it (answers true) gets its drags and its release.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Answers whether this handler takes the finger; false lets it pass to the parent.</summary>
    bool OnPointerDown(Finger finger);

    void OnPointerDrag(Finger finger);

    void OnPointerUp(Finger finger);

    /// <summary>The finger was taken away (a scroll view took over the drag, or the handler went away).</summary>
    void OnPointerCancel(Finger finger);
}
