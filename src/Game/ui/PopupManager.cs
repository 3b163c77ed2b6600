using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The popup layer of a scene: makes each popup from "Popups/{name}" the first time it is asked for and keeps
/// it; one dimming mask sits just below the top-most open popup and swallows the fingers meant for what lies
/// behind.
/// </summary>
public class PopupManager : Behaviour
{
    public const string PopupPath = "Popups/{0}";

    private static PopupManager? instance;

    public Dictionary<string, GameObject> popupsDict = new();
    public GameObject? maskRef;
    public Transform? Group;

    static PopupManager() => ProcessState.Register(static () => instance = null);

    public static PopupManager? Instance => Alive(instance) ? instance : null;

    /// <summary>A popup layer over everything else of the scene.</summary>
    public static PopupManager Build(int sortingOrder = 100)
    {
        var go = new GameObject("PopupManager");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        UiRect.Of(go).Stretch();
        var manager = go.AddComponent<PopupManager>();
        manager.Group = go.Transform;
        instance = manager;
        return manager;
    }

    protected override void OnCreated() => instance ??= this;

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public GameObject? CreatePopup(string popupName)
    {
        if (popupsDict.TryGetValue(popupName, out var made) && GameObject.Alive(made))
        {
            return made;
        }

        var go = Runtime.Current.Resources.Instantiate(string.Format(System.Globalization.CultureInfo.InvariantCulture, PopupPath, popupName), Group);
        if (go is null)
        {
            return null;
        }

        go.SetActive(false);
        popupsDict[popupName] = go;
        return go;
    }

    /// <summary>The popup of a class, made on first use.</summary>
    public static T? Create<T>()
        where T : BasePopup
    {
        var manager = Instance;
        if (manager is null)
        {
            return null;
        }

        return manager.CreatePopup(typeof(T).Name)?.GetComponent<T>();
    }

    /// <summary>The top-most open popup that holds the player (banners that leave the board playable do not count), or null.</summary>
    public BasePopup? Top
    {
        get
        {
            BasePopup? top = null;
            foreach (var child in Group!.Children)
            {
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<BasePopup>() is { useMask: true } p && !hiding.Contains(p))
                {
                    top = p;
                }
            }

            return top;
        }
    }

    private readonly HashSet<BasePopup> hiding = new();

    public void ShowMask(BasePopup popup)
    {
        hiding.Remove(popup);
        var mask = Mask();
        popup.Transform.SetAsLastSibling();
        if (!popup.useMask)
        {
            PlaceMask(except: null);
            return;
        }

        mask.SetActive(true);
        mask.Transform.SetSiblingIndex(Math.Max(0, popup.Transform.SiblingIndex));
        popup.Transform.SetAsLastSibling();
    }

    public void OnHidePopup(BasePopup popup)
    {
        hiding.Add(popup);
        PlaceMask(except: popup);
    }

    public void HidePopupComplete(BasePopup popup, PopupType popupType)
    {
        hiding.Remove(popup);
        PlaceMask(except: popup);
    }

    private void PlaceMask(BasePopup? except)
    {
        var mask = Mask();
        BasePopup? top = null;
        foreach (var child in Group!.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<BasePopup>() is { useMask: true } p && p != except && !hiding.Contains(p))
            {
                top = p;
            }
        }

        if (top is null)
        {
            mask.SetActive(false);
            return;
        }

        mask.SetActive(true);
        mask.Transform.SetSiblingIndex(Math.Max(0, top.Transform.SiblingIndex));
        top.Transform.SetAsLastSibling();
    }

    private GameObject Mask()
    {
        if (GameObject.Alive(maskRef))
        {
            return maskRef!;
        }

        maskRef = new GameObject("Mask", Group, active: false);
        UiRect.Of(maskRef).Stretch(-400f);
        maskRef.AddComponent<UiImage>().Color = new Engine.Core.Color(0f, 0f, 0f, 0.55f);
        maskRef.AddComponent<Button>().PressedScale = 1f;
        return maskRef;
    }

    /// <summary>The layer's size in canvas units.</summary>
    public Vector2 Size => GetComponent<Canvas>()?.Size ?? new Vector2(1080f, 1920f);
}
