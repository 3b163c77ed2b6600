using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The popup layer of a scene. Each popup is made once from "Popups/{name}" and then reused; the order of the
/// layer's children is the drawing order (last on top). One dimming mask and one input-blocking mask move
/// between the popups so that they always sit under the content of the top-most open popup.
/// </summary>
public sealed class PopupManager : BaseManager
{
    public const string PopupPathFormat = "Popups/{0}";
    public const string MaskPath = "Popups/Mask";
    public const string MaskClosePath = "Popups/MaskClose";

    /// <summary>Above the scene's own interface and any effects that fly over it.</summary>
    public const int LayerSortingOrder = 1000;

    private static readonly RunLocal<PopupManager> instance = new();

    public readonly Dictionary<string, GameObject> popupsDict = new(StringComparer.Ordinal);
    public GameObject? maskRef;
    public GameObject? maskCloseRef;

    /// <summary>The popup layer of the current scene; null before the scene has one, or once it was unloaded.</summary>
    public static PopupManager? Instance => Alive(instance.Value) ? instance.Value : null;

    /// <summary>The current scene's popup layer, made on first need for a scene that was built without one.</summary>
    public static PopupManager Ensure()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var go = new GameObject("PopupManager");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = LayerSortingOrder;
        var layer = go.AddComponent<PopupManager>();

        // A layer made outside a scene build comes alive at once; inside one, it is claimed here already.
        instance.Value ??= layer;
        return instance.Value;
    }

    public override void ClearAllChilds() => DestroyChildren();

    protected override void OnLayerCreated() => instance.Value = this;

    /// <summary>The popup's object, made from its resource the first time, moved on top of the others.</summary>
    public GameObject CreatePopup(string popupName)
    {
        var group = Group ?? Transform;
        if (popupsDict.TryGetValue(popupName, out var existing) && Engine.Core.GameObject.Alive(existing))
        {
            existing.Transform.SetAsLastSibling();
            return existing;
        }

        string path = string.Format(CultureInfo.InvariantCulture, PopupPathFormat, popupName);
        var made = Runtime.Current.Resources.Instantiate(path, group)
            ?? throw new InvalidOperationException($"No popup is registered as \"{path}\".");
        made.Transform.SetAsLastSibling();
        popupsDict[popupName] = made;
        return made;
    }

    /// <summary>Puts the dimming mask behind the popup's content.</summary>
    public void ShowMask(BasePopup popup)
    {
        maskRef = MoveMask(maskRef, MaskPath, popup.Transform);
    }

    /// <summary>Puts the input-blocking mask first of all under the popup, below the dimming mask.</summary>
    public void ShowMaskClose(BasePopup basePopup)
    {
        maskCloseRef = MoveMask(maskCloseRef, MaskClosePath, basePopup.Transform);
    }

    /// <summary>
    /// A closing popup gets the input-blocking mask over its content, so nothing in it can be pressed while it
    /// shrinks. Only a <c>POPUP</c> holds the masks: a closing <c>PANEL</c> leaves them where they are, or the
    /// popup below it would stay covered and could no longer be pressed.
    /// </summary>
    public void OnHidePopup(BasePopup popup)
    {
        if (popup.popupType != PopupType.POPUP || !Engine.Core.GameObject.Alive(maskCloseRef))
        {
            return;
        }

        if (maskCloseRef!.Transform.Parent == popup.Transform)
        {
            maskCloseRef.Transform.SetAsLastSibling();
        }
    }

    /// <summary>After a close: the popup goes to the bottom and the masks move to the top-most <c>POPUP</c> left.</summary>
    public void HidePopupComplete(BasePopup popup, PopupType popupType)
    {
        if (popupType == PopupType.POPUP && Engine.Core.GameObject.Alive(maskCloseRef) && maskCloseRef!.Transform.Parent == popup.Transform)
        {
            maskCloseRef.Transform.SetAsFirstSibling();
        }

        popup.Transform.SetAsFirstSibling();
        if (popupType != PopupType.POPUP)
        {
            return;
        }

        var group = Group ?? Transform;
        BasePopup? top = null;
        for (int i = group.ChildCount - 1; i >= 0; i--)
        {
            if (group.GetChild(i).GameObject.GetComponent<BasePopup>() is { popupType: PopupType.POPUP } p)
            {
                top = p;
                break;
            }
        }

        // An inactive holder keeps the masks out of sight with it.
        if (top is not null)
        {
            Reparent(maskRef, top.Transform);
            Reparent(maskCloseRef, top.Transform);
        }
    }

    /// <summary>The popup now holding the dimming mask, or null.</summary>
    public BasePopup? MaskHolder => Engine.Core.GameObject.Alive(maskRef) ? maskRef!.Transform.Parent?.GameObject.GetComponent<BasePopup>() : null;

    /// <summary>True while a dimming mask is drawn.</summary>
    public bool IsMaskVisible => Engine.Core.GameObject.Alive(maskRef) && maskRef!.ActiveInHierarchy;

    private static GameObject? MoveMask(GameObject? mask, string path, Transform popup)
    {
        if (!Engine.Core.GameObject.Alive(mask))
        {
            mask = Runtime.Current.Resources.Instantiate(path, popup);
            if (mask is null)
            {
                return null;
            }
        }

        Reparent(mask, popup);
        return mask;
    }

    private static void Reparent(GameObject? mask, Transform popup)
    {
        if (!Engine.Core.GameObject.Alive(mask))
        {
            return;
        }

        mask!.Transform.SetParent(popup);
        mask.Transform.LocalScale = Vector3.One;
        mask.Transform.LocalPosition = Vector3.Zero;
        mask.Transform.SetAsFirstSibling();
    }
}
