using Engine.Core;

namespace Engine.Hosting;

/// <summary>The one start every host makes: a fresh runtime, the host's own services, the game's registrations, the first scene.</summary>
public static class HostBoot
{
    /// <summary>
    /// Makes the runtime, lets the host attach its services (<paramref name="attach"/>, before the game sees the
    /// runtime), boots the game and loads <paramref name="scene"/> or else the boot's first scene.
    /// </summary>
    /// <exception cref="UnknownSceneException">The scene asked for is not registered.</exception>
    public static Runtime Start(IGameBoot? boot, RuntimeOptions options, string? scene = null, Action<Runtime>? attach = null)
    {
        var runtime = new Runtime(options);
        attach?.Invoke(runtime);
        if (boot is null)
        {
            return runtime;
        }

        boot.Boot(runtime);
        string first = scene ?? boot.FirstScene;
        if (!string.IsNullOrEmpty(first))
        {
            if (!runtime.Scenes.IsRegistered(first))
            {
                throw new UnknownSceneException(first, runtime.Scenes.RegisteredNames);
            }

            runtime.Scenes.LoadNow(first);
        }

        return runtime;
    }
}
