using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.App;

/// <summary>
/// The title's controls until the menu exists: a click (or Space / Enter) starts a classic game, Escape (the
/// back key) quits, and the prompt breathes so the player sees it is waiting.
/// </summary>
public class TitleScreen : Behaviour
{
    public const string PlayScene = "GamePlay";

    public Label? txtPrompt;

    public void ButtonPlay()
    {
        if (GameObject.Runtime.Scenes.IsRegistered(PlayScene))
        {
            Managers.SaveBeforeLoad();
            GameObject.Runtime.Scenes.Load(PlayScene);
        }
    }

    protected override void OnUpdate()
    {
        var input = GameObject.Runtime.Input;
        if (input.WasPressed(Key.Escape))
        {
            GameObject.Runtime.Quit();
            return;
        }

        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter))
        {
            ButtonPlay();
        }

        if (txtPrompt is not null)
        {
            txtPrompt.Color = txtPrompt.Color.WithAlpha(0.65f + (0.35f * MathF.Sin((float)Time.RealTime * 3f)));
        }
    }
}
