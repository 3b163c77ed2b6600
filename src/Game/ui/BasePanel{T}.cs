using Engine.Core;

namespace Game.UI;

/// <summary>
/// The show-and-dismiss pattern for panels, as for popups: <c>X.Show(...)</c> calls <see cref="Prepare"/> (made
/// once from "Panels/X", then reused), fills the instance and calls <see cref="Present"/>; <c>X.Dismiss()</c>
/// hides it and clears <see cref="Instance"/>.
/// </summary>
public abstract class BasePanel<T> : BasePanel
    where T : BasePanel<T>
{
    // Kept by the current runtime, so two hosts each have their own.
    private static T? instance
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Slot>().Value : null;
        set => Runtime.Current.Services.Get<Slot>().Value = value;
    }

    public static T? Instance => Alive(instance) ? instance : null;

    public static string ResourceName => typeof(T).Name;

    public static void Dismiss()
    {
        if (Instance is { } panel)
        {
            instance = null;
            panel.Hide();
        }
    }

    protected static T Prepare()
    {
        var go = PanelManager.Ensure().CreatePanel(ResourceName);
        instance = go.GetComponent<T>() ?? throw new InvalidOperationException($"Panels/{ResourceName} has no {typeof(T).Name}.");
        return instance;
    }

    protected static T Present(T panel)
    {
        panel.GameObject.SetActive(true);
        panel.Init();
        return panel;
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
