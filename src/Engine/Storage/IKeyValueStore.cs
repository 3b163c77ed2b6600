namespace Engine.Storage;

/// <summary>A settings store holding one text per key.</summary>
public interface IKeyValueStore
{
    /// <summary>The text stored under <paramref name="key"/>, or null when there is none.</summary>
    string? Get(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably for file-backed stores.</summary>
    void Set(string key, string value);

    bool Has(string key);

    void Delete(string key);

    /// <summary>
    /// The generation written before the current one, when the store keeps one (file stores do);
    /// callers use it when the current text cannot be understood.
    /// </summary>
    string? GetPrevious(string key);

    /// <summary>
    /// Sets the current text of <paramref name="key"/> aside under a new name (never deleting it), so that a
    /// text the game cannot read is kept for inspection. Returns the name it was kept under, or null.
    /// </summary>
    string? SetAside(string key);

    /// <summary>
    /// Tells the store which text of <paramref name="key"/> the caller read and will go on from (the current
    /// one or the previous generation), or null when it accepted none. From then on a write keeps the current
    /// text as the previous generation only when it is that text or one written since; any other text found
    /// there is set aside instead, so the previous generation only ever holds a text the caller accepted.
    /// Stores that keep no previous generation have nothing to guard.
    /// </summary>
    void Accept(string key, string? text)
    {
    }

    /// <summary>
    /// Waits until every text set so far is durably written (or has failed). The hosts call it at the end of a
    /// run; stores that write at once have nothing to wait for.
    /// </summary>
    void Flush()
    {
    }
}
