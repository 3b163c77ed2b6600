using Engine.Core;

namespace Game.App;

/// <summary>Leaves the first scene for the menu as soon as the managers are up.</summary>
public sealed class FirstScene : Behaviour
{
    protected override void OnStart() => LoadSeneManager.Instance?.LoadSceneMenu();
}
