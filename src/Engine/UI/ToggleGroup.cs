using Engine.Core;

namespace Engine.UI;

/// <summary>Radio buttons: at most one of its toggles is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Lets a click on the lit toggle turn it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>A toggle of the group changed (the one turned on, or off).</summary>
    public event Action<Toggle>? OnChanged;

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                t.IsOn = false;
            }
        }
    }

    internal void Changed(Toggle t)
    {
        if (t.IsOn || AllowSwitchOff)
        {
            OnChanged?.Invoke(t);
        }
    }
}
