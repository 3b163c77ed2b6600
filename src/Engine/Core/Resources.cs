namespace Engine.Core;

/// <summary>Templates registered under resource paths such as "Popups/PopupPause".</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Prefab> byPath = new(StringComparer.Ordinal);

    public void Register(string path, Func<Transform?, GameObject> build) => byPath[path] = new Prefab(path, build);

    public void Register(Prefab prefab) => byPath[prefab.Name] = prefab;

    public bool Has(string path) => byPath.ContainsKey(path);

    public Prefab? Find(string path) => byPath.TryGetValue(path, out var p) ? p : null;

    /// <summary>Builds the template registered under <paramref name="path"/>, or answers null when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null) => Find(path)?.Instantiate(parent);

    public IEnumerable<string> Paths => byPath.Keys;
}
