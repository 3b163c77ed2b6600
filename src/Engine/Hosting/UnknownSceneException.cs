namespace Engine.Hosting;

/// <summary>A host was asked to start in a scene the game did not register.</summary>
public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string scene, IEnumerable<string> known)
        : base($"no scene named \"{scene}\". Scenes: {string.Join(", ", known.Order(StringComparer.Ordinal))}")
    {
        Scene = scene;
    }

    public string Scene { get; }
}
