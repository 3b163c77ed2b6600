/*
 * Run resets the banner, pops its content in with a scale and a tilt, and starts a routine that
 * calls back after the wait. Stop cancels that routine, so the callback of an interrupted run does
 * not come.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Game.Common;

namespace Game.GameScreen;

/// <summary>One praise banner: it shows its content, and after a second of game time calls back once.</summary>
public class NotificationEff : Behaviour
{
    public GameObject? objContent;

    private Routine? pending;

    public void Run(Action callBack)
    {
        Stop();
        if (objContent is { } content)
        {
            content.SetActive(true);
            var t = content.Transform;
            t.LocalScale = new Vector3(0.3f);
            t.LocalRotation = -8f;
            t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(t);
            t.RotateTo(0f, 0.3f).SetEase(Ease.OutBack).SetTarget(t);
            content.GetComponentInChildren<UiParticles>()?.Play();
        }

        pending = StartRoutine(After(callBack));
    }

    private IEnumerator After(Action callBack)
    {
        yield return Helper.Wait(1f);
        // Cleared before the callback, so a callback that calls Run again keeps the new routine in
        // this field.
        pending = null;
        callBack();
    }

    public void Stop()
    {
        StopRoutine(pending);
        pending = null;
        objContent?.SetActive(false);
    }
}
