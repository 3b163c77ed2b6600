namespace Engine.Core;

/// <summary>
/// Process-wide state (static caches, registries, singleton fields) registers a reset here, so every new
/// host starts from a clean slate and one test cannot leak into the next.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers an action run by every <see cref="ResetAll"/>; registering the same delegate twice keeps one.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (Resets)
        {
            copy = Resets.ToArray();
        }

        foreach (var reset in copy)
        {
            reset();
        }
    }
}
