using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>The panel layer of a scene: panels made once from "Panels/{name}" and reused, like popups but without masks.</summary>
public sealed class PanelManager : BaseManager
{
    public const string PanelPathFormat = "Panels/{0}";

    /// <summary>Above the scene's interface, below the popups.</summary>
    public const int LayerSortingOrder = 900;

    // Kept by the current runtime, so two hosts never share their layer.
    private static PanelManager? instance
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Slot>().Value : null;
        set => Runtime.Current.Services.Get<Slot>().Value = value;
    }

    public readonly Dictionary<string, GameObject> panelsDict = new(StringComparer.Ordinal);


    public static PanelManager? Instance => Alive(instance) ? instance : null;

    /// <summary>
    /// What the space key opens. The gold-collect panel sets it when it arrives; until then the key does nothing.
    /// </summary>
    public static Action? SpaceKeyAction { get; set; }

    public static PanelManager Ensure()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var go = new GameObject("PanelManager");
        go.AddComponent<Canvas>().SortingOrder = LayerSortingOrder;
        var layer = go.AddComponent<PanelManager>();
        instance ??= layer;
        return instance;
    }

    public override void ClearAllChilds() => DestroyChildren();

    protected override void OnLayerCreated() => instance = this;

    public GameObject CreatePanel(string panel)
    {
        var group = Group ?? Transform;
        if (panelsDict.TryGetValue(panel, out var existing) && Engine.Core.GameObject.Alive(existing))
        {
            existing.Transform.SetAsLastSibling();
            return existing;
        }

        string path = string.Format(CultureInfo.InvariantCulture, PanelPathFormat, panel);
        var made = Runtime.Current.Resources.Instantiate(path, group)
            ?? throw new InvalidOperationException($"No panel is registered as \"{path}\".");
        made.Transform.SetAsLastSibling();
        panelsDict[panel] = made;
        return made;
    }

    protected override void OnUpdate()
    {
        if (Runtime.Current.Input.WasPressed(Key.Space))
        {
            SpaceKeyAction?.Invoke();
        }
    }

    private sealed class Slot
    {
        public PanelManager? Value;
    }
}
