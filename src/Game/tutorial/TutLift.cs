using Engine.Core;
using Engine.UI;

namespace Game.Tutorial;

/// <summary>
/// Lifts one control above a tutorial dimming: the control gets a canvas of its own that draws (and takes
/// fingers) at the given order on the overlay, whatever canvas it sits in. Undo removes only what was added.
/// </summary>
public sealed class TutLift
{
    private GameObject? target;
    private Canvas? added;

    public GameObject? Target => target is { IsAlive: true } ? target : null;

    public void Lift(GameObject obj, int sortingOrder)
    {
        Undo();
        target = obj;
        if (obj.GetComponent<Canvas>() is null)
        {
            added = obj.AddComponent<Canvas>();
        }

        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingLayer = null;
            canvas.SortingOrder = sortingOrder;
        }

        Runtime.Current.Service<UiInput>().Invalidate();
    }

    public void Undo()
    {
        if (Component.Alive(added))
        {
            GameObject.Destroy(added);
        }

        added = null;
        target = null;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Service<UiInput>().Invalidate();
        }
    }
}
