using Engine.Core;
using Game.Common;

namespace Game.Tutorial;

/// <summary>Draws its object above the tutorial overlay while the overlay shows, so it stays bright under the dimming.</summary>
public sealed class SortingTut : Behaviour
{
    public TutLift sortingGroup = new();

    private Action<bool>? listener;

    protected override void OnEnabled()
    {
        listener ??= OnSortingTut;
        Server.Get<OnSortingTut>().AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnSortingTut>().RemoveListener(listener);
        }
    }

    public void OnSortingTut(bool value)
    {
        if (value)
        {
            sortingGroup.Lift(GameObject, PopupTut.LiftOrder);
        }
        else
        {
            sortingGroup.Undo();
        }
    }
}
