using Engine.Core;
using Engine.Rendering;

namespace Game.App;

/// <summary>
/// The first scene: it only holds the long-lived managers, which stay for the whole run, and hands over to the
/// menu at once. Its camera shows the night colour of the menu for the frame it lasts.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Managers.Ensure();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x2B2350);
        new GameObject("FirstScene").AddComponent<FirstScene>();
    }
}
