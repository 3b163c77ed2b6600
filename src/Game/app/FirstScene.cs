using Engine.Core;
using Game.Data;

namespace Game.App;

/// <summary>Leaves the first scene as soon as the managers are up: for a tutorial board while the tutorial is unfinished, else for the menu.</summary>
public sealed class FirstScene : Behaviour
{
    protected override void OnStart()
    {
        // A first run's new document (its first-run moment, its dealt material order) is written before the
        // tutorial starts, so a run stopped during the first lesson comes back to the same document.
        if (GameObject.Runtime.Store.Get(DataKeys.gameData) is null)
        {
            DataManager.Required.SaveData();
        }

        Tutorial.TutManager.Required.StartRun();
    }
}
