/*
 * Switches between full screens by name. ShowScreen takes the named object from the cache or
 * instantiates it, turns off the current one, then activates the new one and runs its Init. Ensure
 * returns the live layer or builds one with its own canvas. Layer and cache sit in separate
 * RunLocal slots, so a cached entry can outlast the layer it was made under.
 */
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The screen layer: whole screens made once from "Screens/{name}" and kept in <see cref="PanelList"/>, shared by
/// every scene; one of them is current.
/// </summary>
public sealed class ScreenManager : BaseManager
{
    public static readonly string screenNameRes = "Screens/";

    private static readonly RunLocal<ScreenManager> instance = new();
    private static readonly RunLocal<Dictionary<string, GameObject>> panelList = new(() => new(StringComparer.Ordinal));

    public GameObject? CurrentScreen;

    public static ScreenManager? Instance => Alive(instance.Value) ? instance.Value : null;

    public static Dictionary<string, GameObject> PanelList => panelList.Value!;

    public static ScreenManager Ensure()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var go = new GameObject("ScreenManager");
        go.AddComponent<Canvas>().SortingOrder = 10;
        var layer = go.AddComponent<ScreenManager>();
        // Takes effect only when OnLayerCreated has not already claimed the slot during
        // AddComponent.
        instance.Value ??= layer;
        return instance.Value;
    }

    protected override void OnLayerCreated() => instance.Value = this;

    public void ShowScreen(string screenName, object[]? paras = null)
    {
        var group = Group ?? Transform;
        // An entry whose object was destroyed counts as missing: it is made again and overwritten.
        if (!panelList.Value!.TryGetValue(screenName, out var screen) || !Engine.Core.GameObject.Alive(screen))
        {
            // Throws before CurrentScreen changes, so an unknown name leaves the old screen
            // showing.
            screen = Runtime.Current.Resources.Instantiate(screenNameRes + screenName, group)
                ?? throw new InvalidOperationException($"No screen is registered as \"{screenNameRes}{screenName}\".");
            panelList.Value![screenName] = screen;
        }

        if (Engine.Core.GameObject.Alive(CurrentScreen))
        {
            CurrentScreen!.SetActive(false);
        }

        CurrentScreen = screen;
        screen.Transform.SetAsFirstSibling();

        // Off and on again, so the enable hook runs even for a screen that was showing.
        screen.SetActive(false);
        screen.SetActive(true);
        if (screen.GetComponent<BaseScreen>() is { } s)
        {
            // Init runs after the enable hook; an empty array counts as no arguments, like null.
            if (paras is { Length: > 0 })
            {
                s.Init(paras);
            }
            else
            {
                s.Init();
            }
        }
    }
}
