using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Progression;

/// <summary>
/// One cell of the challenge calendar: a future day (closed), an open day, or a won day. The cell's tile is its
/// marker (closed, open, or won with its tick), so a cell draws one picture and at most its number.
/// </summary>
public sealed class ItemDay : Behaviour
{
    public int day;
    public bool isHolliDay;
    public Label? txtDay;
    public UiImage? imgTile;
    public GameObject? objCompletedTick;
    public PopupChallenge? popup;

    public bool IsFuture { get; private set; }

    public bool IsCompleted { get; private set; }

    public void Init(PopupChallenge popup, int day, bool future, bool completed)
    {
        this.popup = popup;
        this.day = day;
        IsFuture = future;
        IsCompleted = !future && completed;
        if (txtDay is not null)
        {
            txtDay.Text = day.ToString(CultureInfo.InvariantCulture);
            txtDay.GameObject.SetActive(!IsCompleted);
            txtDay.Color = isHolliDay ? popup.endColor : future ? popup.nextDayColor : popup.preDayColor;
        }

        if (imgTile is not null)
        {
            imgTile.Sprite = Sprites.Get(IsCompleted ? Art.ProgressArt.CellWon : future ? Art.ProgressArt.CellClosed : Art.ProgressArt.CellOpen);
        }

        objCompletedTick?.SetActive(IsCompleted);
    }

    /// <summary>A future day does nothing when tapped.</summary>
    public void ButtonSelect()
    {
        if (!IsFuture)
        {
            popup?.SelectDay(this);
        }
    }
}
