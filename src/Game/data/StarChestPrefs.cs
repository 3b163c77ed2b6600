/*
 * Holds the star balance and the number of the current chest, and dispatches OnStarChanged with
 * the balance whenever either changes through its methods. Repair only raises negative values to 0
 * and dispatches nothing.
 */
using Game.Common;

namespace Game.Data;

/// <summary>The star chest: stars held, the chest being filled, and whether the special first chest is still due.</summary>
public sealed class StarChestPrefs : BasePrefs
{
    public int numberStar = 1;
    public int currentStarChest;
    public bool isFirst = true;

    public void AddStar(int number)
    {
        numberStar += number;
        Server.Get<OnStarChanged>().Dispatch(numberStar);
    }

    public bool SubStar(int number)
    {
        // Spending is all or nothing: with 3 stars, asking for 5 returns false and raises no
        // event, while asking for 3 leaves 0.
        if (numberStar < number)
        {
            return false;
        }

        numberStar -= number;
        Server.Get<OnStarChanged>().Dispatch(numberStar);
        return true;
    }

    public void SetFirstClaimed() => isFirst = false;

    public void SetCurrentStarChest()
    {
        currentStarChest += 1;
        Server.Get<OnStarChanged>().Dispatch(numberStar);
    }

    internal override void Repair(DataManager owner)
    {
        numberStar = Math.Max(0, numberStar);
        currentStarChest = Math.Max(0, currentStarChest);
    }
}
