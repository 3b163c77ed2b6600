/*
 * Supplies concrete popups for framework tests, all built by one generic base. Register stores a
 * factory in the runtime's resources under the type's ResourceName, and Show hands what Prepare
 * returns to Present.
 */
using System.Numerics;
using Engine.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Small popups for the framework tests: a panel with one button that counts its clicks.</summary>
public abstract class TestPopup<T> : BasePopup<T>
    where T : TestPopup<T>, new()
{
    public int clicks;

    public static void Show() => Present(Prepare());

    public static void Register(Runtime runtime, PopupType type = PopupType.POPUP) =>
        runtime.Resources.Register("Popups/" + ResourceName, parent => Build(parent, type));

    private static GameObject Build(Transform? parent, PopupType type)
    {
        var popup = PopupKit.Root<T>(parent, type);
        var panel = PopupKit.Panel(popup, new Vector2(600f, 500f), ResourceName);
        // The handler captures the popup built here, so clicks counts per instance and starts at
        // zero with each build.
        PopupKit.Button(panel, ButtonRole.Main, "OK", new Vector2(0f, 100f), new Vector2(300f, 140f), () => popup.clicks++, "Button" + ResourceName);
        return popup.GameObject;
    }
}

public sealed class PopupA : TestPopup<PopupA>
{
}

public sealed class PopupB : TestPopup<PopupB>
{
}

public sealed class PanelP : TestPopup<PanelP>
{
}
