namespace Game.Data;

/// <summary>One merge animation: owned and in use.</summary>
public sealed class ShopAnimation
{
    public bool isUnlock;
    public bool isSelected;

    public void UnlockAnimation()
    {
        isUnlock = true;
        isSelected = true;
    }

    public void SetSelectedAnimation(bool value) => isSelected = value;
}
