using System.Numerics;
using Engine.Core;

namespace Game.Tutorial;

/// <summary>A gentle tap loop for the picture of a pointing hand: it presses onto the control and eases back about once a second.</summary>
public sealed class HandTap : Behaviour
{
    public float period = 1.1f;
    public float depth = 22f;

    private float t;

    protected override void OnEnabled() => t = 0f;

    protected override void OnUpdate()
    {
        t += GameObject.Runtime.Clock.UnscaledDeltaTime;
        float phase = t % period / period;

        // A quick press over the first third, an easy release over the rest.
        float press = phase < 0.3f ? MathF.Sin(phase / 0.3f * MathF.PI / 2f) : MathF.Cos((phase - 0.3f) / 0.7f * MathF.PI / 2f);
        if (GameObject.GetComponent<Engine.UI.UiRect>() is { } rect)
        {
            // Canvas y grows downwards: at rest the fingertip sits a little below the control's middle.
            rect.AnchoredPosition = new Vector2(0f, depth * (1f - press));
        }

        Transform.LocalScale = new Vector3(1f - (0.08f * press));
    }
}
