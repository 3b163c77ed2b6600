using Engine.Core;

namespace Game.UI;

/// <summary>
/// The show-and-dismiss pattern every popup class follows. <c>X.Show(...)</c> calls <see cref="Prepare"/> (made
/// once from "Popups/X", then reused), copies its arguments into the instance and calls <see cref="Present"/>
/// (activate, then <c>Init</c>); <c>X.Dismiss()</c> hides it and clears <see cref="Instance"/> at once.
/// </summary>
public abstract class BasePopup<T> : BasePopup
    where T : BasePopup<T>
{
    private static readonly RunLocal<T> instance = new();

    /// <summary>The open popup; absent once dismissed, and when its object went with its scene.</summary>
    public static T? Instance => Alive(instance.Value) ? instance.Value : null;

    /// <summary>The resource name under "Popups/": the class name.</summary>
    public static string ResourceName => typeof(T).Name;

    /// <summary>Dismisses the open popup; without one it does nothing.</summary>
    public static void Dismiss()
    {
        if (Instance is { } popup)
        {
            instance.Value = null;
            popup.Hide();
        }
    }

    /// <summary>The popup to fill: made or reused, on top of the others, and now <see cref="Instance"/>.</summary>
    protected static T Prepare()
    {
        var go = PopupManager.Ensure().CreatePopup(ResourceName);
        instance.Value = go.GetComponent<T>() ?? throw new InvalidOperationException($"Popups/{ResourceName} has no {typeof(T).Name}.");
        return instance.Value;
    }

    /// <summary>Activates the filled popup (its enable hook takes the masks) and calls its <c>Init</c>.</summary>
    protected static T Present(T popup)
    {
        Common.Deb.Log("Popup " + ResourceName);
        if (popup.GameObject.ActiveSelf)
        {
            popup.TakeMasks();
        }
        else
        {
            popup.GameObject.SetActive(true);
        }

        popup.Init();
        return popup;
    }
}
