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
    private static readonly RunLocal<T> instance = new();

    public static T? Instance => Alive(instance.Value) ? instance.Value : null;

    public static string ResourceName => typeof(T).Name;

    public static void Dismiss()
    {
        if (Instance is { } panel)
        {
            instance.Value = null;
            panel.Hide();
        }
    }

    protected static T Prepare()
    {
        var go = PanelManager.Ensure().CreatePanel(ResourceName);
        instance.Value = go.GetComponent<T>() ?? throw new InvalidOperationException($"Panels/{ResourceName} has no {typeof(T).Name}.");
        return instance.Value;
    }

    protected static T Present(T panel)
    {
        panel.GameObject.SetActive(true);
        panel.Init();
        return panel;
    }
}
