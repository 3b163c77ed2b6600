namespace Game.Common;

/// <summary>
/// The errors of a game wired wrongly: a manager or a hook asked for before the app made or set it. They name
/// what is missing and where it is made, so the fault shows at once instead of a feature quietly doing nothing.
/// </summary>
public static class Wiring
{
    /// <summary>Where the long-lived managers are made.</summary>
    public const string ManagersMadeIn = "Game.App.Managers.Ensure, which every scene calls first through SceneStart.Managers()";

    /// <summary>The error for managers asked for while missing.</summary>
    public static InvalidOperationException MissingManagers(IReadOnlyCollection<string> managers) =>
        new($"Missing {(managers.Count == 1 ? "manager" : "managers")}: {string.Join(", ", managers)}. They are made by {ManagersMadeIn}; a harness that builds a scene by hand must call it too.");

    /// <summary>The error for a hook read before it was set.</summary>
    public static InvalidOperationException Unset(string hook, string setIn) =>
        new($"{hook} is not set: it is set by {setIn}.");
}
