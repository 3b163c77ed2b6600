namespace Engine.Storage;

/// <summary>An in-memory store for tests and the headless host; keeps one previous generation like the file store.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> setAside = new(StringComparer.Ordinal);

    /// <summary>Texts set aside so far, by the name they were kept under.</summary>
    public IReadOnlyDictionary<string, string> SetAsideTexts => setAside;

    public string? Get(string key) => current.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value)
    {
        if (current.TryGetValue(key, out var old))
        {
            previous[key] = old;
        }

        current[key] = value;
    }

    public bool Has(string key) => current.ContainsKey(key);

    public void Delete(string key)
    {
        current.Remove(key);
        previous.Remove(key);
    }

    public string? GetPrevious(string key) => previous.TryGetValue(key, out var v) ? v : null;

    public string? SetAside(string key)
    {
        if (!current.TryGetValue(key, out var text))
        {
            return null;
        }

        var name = $"{key}.unreadable-{setAside.Count + 1}";
        setAside[name] = text;
        current.Remove(key);
        return name;
    }
}
