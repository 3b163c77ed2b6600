using Engine.Core;
using Game.Common;
using Game.Menu;

namespace Game.Tutorial;

/// <summary>
/// The menu's side of the menu steps: when the menu starts, and whenever a feature popup of a step closes, it
/// points at the menu button of the current step (star chest, package, shop, package again, then Play).
/// </summary>
public sealed class MenuTutPointer : Behaviour
{
    public MainMenu? menu;

    private Action? listener;

    protected override void OnEnabled()
    {
        listener ??= CheckShowTut;
        Server.Get<OnCheckShowTut>().AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnCheckShowTut>().RemoveListener(listener);
        }
    }

    protected override void OnStart() => CheckShowTut();

    /// <summary>The menu button the current step points at; none outside the menu steps.</summary>
    public GameObject? ButtonOfStep() => TutManager.CurrentTut switch
    {
        ETutType.tut_4_clickStarChest => menu?.objButtonStarChest,
        ETutType.tut_5_clickToThemesInPackage => menu?.objButtonPackage,
        ETutType.tut_6_clickToUnlockMaterial => menu?.objButtonShop,
        ETutType.tut_7_useMaterial => menu?.objButtonPackage,
        ETutType.tut_8_merge_to_15 => menu?.objButtonPlay,
        _ => null,
    };

    public void CheckShowTut()
    {
        // A step whose button this menu does not have yet dims nothing: the player must never be shut out.
        if (ButtonOfStep() is { IsAlive: true } button && TutMain.Instance is { } tut)
        {
            tut.ShowButton(button, true, 0.5f);
        }
    }
}
