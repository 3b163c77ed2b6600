using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The game's pressable button, beside the engine's <see cref="Button"/> (which shows hover, pressed and disabled):
/// pressing eases it down to 95 % and releasing eases it back, both on real time; every release on it plays the
/// button click, also on a disabled button, which does not shrink.
/// </summary>
public sealed class UIButton : Behaviour
{
    public bool isScale = true;
    public UiImage? hover;
    public Vector3 vec3Default = Vector3.One;
    public Vector3 vec3Scale = new(0.95f, 0.95f, 1f);
    public float duration = 0.1f;

    private Button? button;
    private bool shownPressed;

    public Button Button => button ??= GetComponent<Button>() ?? AddComponent<Button>();

    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    protected override void OnCreated()
    {
        vec3Default = Transform.LocalScale;
        vec3Scale = new Vector3(0.95f * vec3Default.X, 0.95f * vec3Default.Y, 1f);

        // The press is eased here; the engine's instant one would double it.
        Button.PressedScale = 1f;
        hover = Transform.Find(Button.HoverChildName)?.GameObject.GetComponent<UiImage>();
        ButtonSound.Current.Hook();
    }

    protected override void OnDisabled()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = vec3Default;
        shownPressed = false;
    }

    /// <summary>Follows the button's press (a disabled button is never pressed, so it never shrinks).</summary>
    protected override void OnUpdate()
    {
        bool pressed = Button.IsPressed;
        if (pressed == shownPressed)
        {
            return;
        }

        shownPressed = pressed;
        if (isScale)
        {
            Tweens.Kill(Transform);
            Transform.ScaleTo(pressed ? vec3Scale : vec3Default, duration).SetIndependentOfTimeScale();
        }
    }
}
