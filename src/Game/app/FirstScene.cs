using Engine.Core;

namespace Game.App;

/// <summary>Leaves the first scene as soon as the managers are up: for a tutorial board while the tutorial is unfinished, else for the menu.</summary>
public sealed class FirstScene : Behaviour
{
    protected override void OnStart()
    {
        if (Tutorial.TutManager.Instance is { } tut)
        {
            tut.StartRun();
        }
        else
        {
            LoadSeneManager.Instance?.LoadSceneMenu();
        }
    }
}
