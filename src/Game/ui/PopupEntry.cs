using Engine.Core;

namespace Game.UI;

/// <summary>One popup of the catalog: its name, its template, a sample showing, how to dismiss it, and what keeps it up for a screenshot.</summary>
public sealed record PopupEntry(string Name, Func<Transform?, GameObject> Build, Action Sample, Action Dismiss, Action? Hold)
{
    /// <summary>An entry for popup class <typeparamref name="T"/> (resource name = class name).</summary>
    public static PopupEntry Of<T>(Func<Transform?, GameObject> build, Action sample, Action? hold = null)
        where T : BasePopup<T> => new(BasePopup<T>.ResourceName, build, sample, BasePopup<T>.Dismiss, hold);
}
