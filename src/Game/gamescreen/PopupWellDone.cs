/*
 * Congratulates the player and then runs one stored action, either when a timer ends or when the
 * close button is pressed. Show stores the action before presenting, and Init starts the particles
 * and the Delay routine. Both ways out meet in Run, which lets the action happen once per Show.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Art;
using Game.Common;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The last step of a won challenge: after 3 s of game time it runs its action (back to the menu). Closing it
/// earlier runs the action at once, so the player is never left on the emptied board.
/// </summary>
public class PopupWellDone : BasePopup<PopupWellDone>
{
    public Action? actAddForceCallback;
    public float timeDelayAddForce = 3f;
    public UiParticles? particle;

    public static void Show(Action actAddForceCallback)
    {
        var popup = Prepare();
        popup.actAddForceCallback = actAddForceCallback;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        particle?.Play();
        // Stops a wait left from an earlier Init, so a second one restarts the full delay instead
        // of running two timers.
        StopAllRoutines();
        StartRoutine(Delay());
    }

    private IEnumerator Delay()
    {
        yield return Helper.Wait(timeDelayAddForce);
        Run();
    }

    public override void Hide()
    {
        // Ends the pending wait, so a hidden popup does not run its action later.
        StopAllRoutines();
        base.Hide();
    }

    private void Run()
    {
        var act = actAddForceCallback;
        // Emptied before the call: if the timer and the close button both get here, the second
        // finds null and does nothing.
        actAddForceCallback = null;
        act?.Invoke();
    }

    public void ButtonClose()
    {
        Dismiss();
        Run();
    }

    public static GameObject Build(Transform? parent)
    {
        var size = new Vector2(820f, 760f);
        var popup = ScreenPopupKit.Root<PopupWellDone>(parent, size, out var body);
        var panel = ScreenPopupKit.Panel(body, size, ScreenTerms.Term("game/i2_welldone"), ScreenPopupKit.Green, out _);
        ScreenPopupKit.Close(panel, size, popup.ButtonClose);
        HudKit.Image(panel, "rays", ScreenArt.Rays, new Vector2(0f, -60f), new Vector2(560f), new Color(1f, 0.85f, 0.35f, 0.6f));
        HudKit.Image(panel, "check", ScreenArt.Check, new Vector2(0f, -60f), new Vector2(280f));
        HudKit.InkText(panel, "txtDes", ScreenTerms.Term("game/i2_welldone_des"), 52f, new Vector2(0f, 190f), new Vector2(640f, 80f));
        var burst = HudKit.Node(panel, "particle", new Vector2(0f, -60f), new Vector2(10f)).AddComponent<UiParticles>();
        burst.count = 30;
        burst.colors = new[] { Color.FromRgb(0xFFD23F), Color.White, Color.FromRgb(0x7CF29A) };
        popup.particle = burst;
        return popup.GameObject;
    }
}
