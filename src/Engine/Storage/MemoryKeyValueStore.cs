namespace Engine.Storage;

/// <summary>An in-memory store for tests and the headless host; keeps one previous generation like the file store.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> current = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> setAside = new(StringComparer.Ordinal);

    // Keys told what was accepted, with the current text that may become the previous generation (or null).
    private readonly Dictionary<string, string?> accepted = new(StringComparer.Ordinal);

    /// <summary>Texts set aside so far, by the name they were kept under.</summary>
    public IReadOnlyDictionary<string, string> SetAsideTexts => setAside;

    public string? Get(string key) => current.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value)
    {
        if (current.TryGetValue(key, out var old))
        {
            if (accepted.TryGetValue(key, out var good) && !ReferenceEquals(good, old))
            {
                SetAside(key);
            }
            else
            {
                previous[key] = old;
            }
        }

        current[key] = value;
        if (accepted.ContainsKey(key))
        {
            accepted[key] = value;
        }
    }

    public void Accept(string key, string? text) =>
        accepted[key] = text is not null && current.TryGetValue(key, out var now) && string.Equals(now, text, StringComparison.Ordinal) ? now : null;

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
        if (accepted.ContainsKey(key))
        {
            accepted[key] = null;
        }

        return name;
    }
}
