using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Progression;

/// <summary>One step of the path to the timed gift box: its number, lit once the game it stands for is finished.</summary>
public sealed class ItemDailyChallenge : Behaviour
{
    public Label? txtNumber;
    public UiImage? image;
    public bool isReached;

    public void Init(int number, bool reached)
    {
        if (txtNumber is not null)
        {
            txtNumber.Text = number.ToString(CultureInfo.InvariantCulture);
        }

        SetReached(reached);
    }

    public void SetReached(bool reached)
    {
        isReached = reached;
        if (image is not null)
        {
            image.Sprite = Sprites.Get(reached ? Art.ProgressArt.StepOn : Art.ProgressArt.StepOff);
        }
    }
}
