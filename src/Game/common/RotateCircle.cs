using System.Collections;
using Engine.Animation;
using Engine.Core;

namespace Game.Common;

/// <summary>
/// Shows its particle effect one second after becoming active, so the effect does not burst while the
/// surrounding popup is still opening.
/// </summary>
public class RotateCircle : Behaviour
{
    /// <summary>The object of the particle effect.</summary>
    public GameObject? particleSystem;

    /// <summary>Starts the effect; by default plays the particle emitter of <see cref="particleSystem"/>.</summary>
    public Action? play;

    protected override void OnEnabled()
    {
        particleSystem?.SetActive(false);
        StartRoutine(ShowLater());
    }

    protected override void OnDisabled() => StopAllRoutines();

    private IEnumerator ShowLater()
    {
        yield return Helper.Wait(1f);
        particleSystem?.SetActive(true);
        if (play is not null)
        {
            play();
        }
        else
        {
            particleSystem?.GetComponent<ParticleEmitter>()?.Play();
        }
    }
}
