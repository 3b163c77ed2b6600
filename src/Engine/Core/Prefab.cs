namespace Engine.Core;

/// <summary>
/// A template: a named factory that builds an object tree. Hooks of the new objects run when the factory
/// returns, so the factory can set fields first, as a saved template would.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> build;

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        GameObject? made = null;
        Runtime.Current.Build(() => made = build(parent));
        return made!;
    }

    public T Instantiate<T>(Transform? parent = null)
        where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name}.");
}
