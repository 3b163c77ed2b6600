using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Game.Common;

namespace Game.GameScreen;

/// <summary>
/// The new-best banner: a trophy in rays that plays its "idle" clip, with a burst of stars; after 3.5 s of
/// game time it shrinks away over 0.7 s and calls back.
/// </summary>
public class NotificationEff_HiScore : Behaviour
{
    public const string Idle = "idle";

    public GameObject? objContent;
    public ClipPlayer? anim;
    public UiParticles? particle;

    private Routine? pending;

    public void Run(Action callBack)
    {
        Stop();
        if (anim is not null)
        {
            Tweens.Kill(anim.Transform);
            anim.Transform.LocalScale = Vector3.One;
        }

        objContent?.SetActive(true);
        anim?.Play(0, Idle, false);
        particle?.Play();
        pending = StartRoutine(After(callBack));
    }

    private IEnumerator After(Action callBack)
    {
        yield return Helper.Wait(3.5f);
        if (anim is not null)
        {
            yield return anim.Transform.ScaleTo(0f, 0.7f).SetTarget(anim.Transform).WaitForCompletion();
        }

        pending = null;
        callBack();
    }

    public void Stop()
    {
        StopRoutine(pending);
        pending = null;
        objContent?.SetActive(false);
    }

    /// <summary>True while the banner's content is on screen.</summary>
    public bool CheckHiScoreActive() => objContent is { } c && c.ActiveInHierarchy;
}
