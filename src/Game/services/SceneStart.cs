namespace Game.Services;

/// <summary>
/// What every scene asks for before it makes its objects: the long-lived managers. The app fills it when it
/// wires a runtime (<c>Managers.Wire</c>); a scene built before that is a wiring fault, reported at once.
/// </summary>
public static class SceneStart
{
    private static Action? ensureManagers;

    public static Action EnsureManagers
    {
        set => ensureManagers = value;
    }

    public static void Managers() =>
        (ensureManagers ?? throw new InvalidOperationException("The scenes are not wired: call Game.App.Managers.Wire(runtime) before registering them."))();
}
