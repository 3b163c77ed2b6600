using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Common;

namespace Game.UI;

/// <summary>The panel layer of a scene: panels made once from "Panels/{name}" and reused, like popups but without masks.</summary>
public sealed class PanelManager : BaseManager
{
    public const string PanelPathFormat = "Panels/{0}";

    /// <summary>Above the scene's interface, below the popups.</summary>
    public const int LayerSortingOrder = 900;

    private static readonly RunLocal<PanelManager> instance = new();
    private static readonly RunLocal<Action> spaceKeyAction = new();

    public readonly Dictionary<string, GameObject> panelsDict = new(StringComparer.Ordinal);

    public static PanelManager? Instance => Alive(instance.Value) ? instance.Value : null;

    /// <summary>
    /// What the space key opens: the app sets the gold-collect panel. A scene that uses the key itself (a developer
    /// scene's pager) takes it away in its update, before this layer reads it late in the frame.
    /// </summary>
    public static Action? SpaceKeyAction { get => spaceKeyAction.Value; set => spaceKeyAction.Value = value; }

    public static PanelManager Ensure()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var go = new GameObject("PanelManager");
        go.AddComponent<Canvas>().SortingOrder = LayerSortingOrder;
        var layer = go.AddComponent<PanelManager>();
        instance.Value ??= layer;
        return instance.Value;
    }

    public override void ClearAllChilds() => DestroyChildren();

    protected override void OnLayerCreated() => instance.Value = this;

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

    protected override void OnLateUpdate()
    {
        if (Runtime.Current.Input.WasPressed(Key.Space))
        {
            (SpaceKeyAction ?? throw Wiring.Unset("PanelManager.SpaceKeyAction", "Game.App.Managers.Ensure"))();
        }
    }
}
