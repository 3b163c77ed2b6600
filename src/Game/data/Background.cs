namespace Game.Data;

/// <summary>One background theme: owned and chosen.</summary>
public sealed class Background
{
    public bool isUnlocked;
    public bool isSelected;

    public void Unlock() => isUnlocked = true;

    public void SetSelected(bool value) => isSelected = value;
}
