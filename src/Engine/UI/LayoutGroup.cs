using Engine.Core;

namespace Engine.UI;

/// <summary>Places the object's active children and sizes the object to hold them, each late update.</summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Canvas units kept free inside the object's edges.</summary>
    public float Padding { get; set; }

    /// <summary>Canvas units between neighbours.</summary>
    public float Spacing { get; set; } = 10f;

    /// <summary>Grows or shrinks the object along the list to fit its children.</summary>
    public bool FitContent { get; set; } = true;

    public UiRect Rect => UiRect.Of(GameObject);

    public abstract void Rebuild();

    protected internal override void OnCreated() => UiRect.Of(GameObject);

    protected internal override void OnLateUpdate() => Rebuild();

    /// <summary>The stretched-anchor extra that gives the object <paramref name="height"/> along y.</summary>
    protected void FitHeight(float height)
    {
        if (!FitContent)
        {
            return;
        }

        var r = Rect;
        bool stretched = r.AnchorMin.Y != r.AnchorMax.Y;
        if (!stretched)
        {
            r.Size = r.Size with { Y = height };
        }
    }
}
