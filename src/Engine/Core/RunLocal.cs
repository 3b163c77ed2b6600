namespace Engine.Core;

/// <summary>
/// A static value kept by the current runtime, so each host has its own: declare it as a static readonly field
/// and read or write <see cref="Value"/>. Without a current runtime it reads as the default.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T>? initial;

    public RunLocal(Func<T>? initial = null) => this.initial = initial;

    public T? Value
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return default;
            }

            var cells = Runtime.Current.Services.Get<Cells>().Values;
            if (cells.TryGetValue(this, out var v))
            {
                return (T?)v;
            }

            if (initial is null)
            {
                return default;
            }

            var made = initial();
            cells[this] = made;
            return made;
        }
        set => Runtime.Current.Services.Get<Cells>().Values[this] = value;
    }

    private sealed class Cells
    {
        public readonly Dictionary<object, object?> Values = new(ReferenceEqualityComparer.Instance);
    }
}
