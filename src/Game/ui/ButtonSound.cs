using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The click every game button (a button with a <see cref="UIButton"/>) plays on release, disabled ones included:
/// the one place a click sounds. The audio manager plugs its button sound into <see cref="Player"/>.
/// </summary>
public sealed class ButtonSound
{
    private bool hooked;

    public Action? Player { get; set; }

    /// <summary>Clicks played in this run.</summary>
    public int Played { get; private set; }

    public static ButtonSound Current => Runtime.Current.Service<ButtonSound>();

    public void Play()
    {
        Played++;
        Player?.Invoke();
    }

    /// <summary>Listens to every button of the run once; only the game's buttons click.</summary>
    internal void Hook()
    {
        if (hooked)
        {
            return;
        }

        hooked = true;
        Button.Clicked += b =>
        {
            if (b.GetComponent<UIButton>() is not null)
            {
                Play();
            }
        };
    }
}
