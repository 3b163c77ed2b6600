using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off switch on a <see cref="Button"/>: a click flips it. Its <see cref="Checkmark"/> (by default a child named
/// "on") shows while it is on. In a <see cref="ToggleGroup"/> it acts as one of a set of radio buttons (tabs).
/// </summary>
public sealed class Toggle : Behaviour
{
    public const string OnChildName = "on";

    private bool isOn;
    private ToggleGroup? group;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn)
            {
                group?.TurnedOn(this);
            }
        }
    }

    public Button Button => GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnCreated() => Button.BeforeClick += Flip;

    protected internal override void OnStart() => ShowCheckmark();

    protected internal override void OnDestroyed() => group?.Remove(this);

    private void Flip()
    {
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowCheckmark();
        if (value)
        {
            group?.TurnedOn(this);
        }

        if (notify)
        {
            OnValueChanged?.Invoke(value);
            group?.Changed(this);
        }
    }

    private void ShowCheckmark()
    {
        var mark = Checkmark ?? Transform.Find(OnChildName)?.GameObject;
        mark?.SetActive(isOn);
    }
}
