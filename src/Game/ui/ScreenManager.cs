using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The screen layer: whole screens made once from "Screens/{name}" and kept in <see cref="PanelList"/>, shared by
/// every scene; one of them is current.
/// </summary>
public sealed class ScreenManager : BaseManager
{
    public static readonly string screenNameRes = "Screens/";

    // Kept by the current runtime, so two hosts never share their layer.
    private static ScreenManager? instance
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Slot>().Value : null;
        set => Runtime.Current.Services.Get<Slot>().Value = value;
    }

    public GameObject? CurrentScreen;

    public static ScreenManager? Instance => Alive(instance) ? instance : null;

    public static Dictionary<string, GameObject> PanelList => Runtime.Current.Services.Get<Slot>().Screens;

    public static ScreenManager Ensure()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var go = new GameObject("ScreenManager");
        go.AddComponent<Canvas>().SortingOrder = 10;
        var layer = go.AddComponent<ScreenManager>();
        instance ??= layer;
        return instance;
    }

    protected override void OnLayerCreated() => instance = this;

    public void ShowScreen(string screenName, object[]? paras = null)
    {
        var group = Group ?? Transform;
        if (!PanelList.TryGetValue(screenName, out var screen) || !Engine.Core.GameObject.Alive(screen))
        {
            screen = Runtime.Current.Resources.Instantiate(screenNameRes + screenName, group)
                ?? throw new InvalidOperationException($"No screen is registered as \"{screenNameRes}{screenName}\".");
            PanelList[screenName] = screen;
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

    private sealed class Slot
    {
        public ScreenManager? Value;
        public Dictionary<string, GameObject> Screens = new(StringComparer.Ordinal);
    }
}
