using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Treats a subtree as one: its graphics draw at <see cref="Alpha"/> (times any outer group's), and while it is not
/// <see cref="Interactable"/> no finger reaches a handler inside it. Without <see cref="BlocksRaycasts"/> fingers
/// pass through its graphics to what lies below.
/// </summary>
public sealed class UiGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="t"/> up lets fingers in.</summary>
    public static bool IsInteractable(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UiGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
