using Engine.Core;

namespace Game.Common;

/// <summary>Shows one of two objects, as the sound and music switches do.</summary>
public class SwapSprite_2 : Behaviour
{
    public GameObject? objOn;
    public GameObject? objOff;

    public void ChangeSprite(bool isOn)
    {
        objOn?.SetActive(isOn);
        objOff?.SetActive(!isOn);
    }
}
