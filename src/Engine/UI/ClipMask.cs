using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the object's subtree to its rectangle (its screen bounds; a mask inside another draws in the overlap).
/// Graphics wholly outside are left out of the draw list and fingers outside hit nothing inside.
/// </summary>
public sealed class ClipMask : Behaviour
{
    protected internal override void OnCreated() => UiRect.Of(GameObject);
}
