using Engine.Core;

namespace Game.Services;

/// <summary>
/// What every scene asks for before it makes its objects: the long-lived managers. The app fills it for each runtime
/// it wires (<c>Managers.Wire</c>); a scene built in a runtime nobody wired is a wiring fault, reported at once.
/// </summary>
public static class SceneStart
{
    /// <summary>Set for each runtime by <c>Game.App.Managers.Wire</c>.</summary>
    public static void Wire(Runtime runtime, Action ensureManagers) => runtime.Services.Get<Hook>().Ensure = ensureManagers;

    public static void Managers() =>
        (Runtime.Current.Services.Get<Hook>().Ensure
            ?? throw new InvalidOperationException("The scenes are not wired: call Game.App.Managers.Wire(runtime) before registering them."))();

    private sealed class Hook
    {
        public Action? Ensure;
    }
}
