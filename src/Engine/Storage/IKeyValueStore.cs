namespace Engine.Storage;

/// <summary>A settings store holding one text per key.</summary>
public interface IKeyValueStore
{
    /// <summary>The text stored under <paramref name="key"/>, or null when there is none.</summary>
    string? Get(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably for file-backed stores.</summary>
    void Set(string key, string value);

    /// <summary>
    /// Stores the UTF-8 text <paramref name="utf8"/> under <paramref name="key"/>, as <see cref="Set"/> would store
    /// its text; the bytes are copied before it returns, so the caller may reuse its buffer. Stores that keep bytes
    /// take them as they are, so a large text costs no string of its own (a large string each save lands in the
    /// collector's large-object heap, and the full collections that follow hold a frame).
    /// </summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new ArgumentException($"The text for '{key}' is not UTF-8", nameof(utf8));
        }

        Set(key, System.Text.Encoding.UTF8.GetString(utf8));
    }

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
