using Game.Common;

namespace Game.Data;

/// <summary>The daily login bonus days (index = table id) and whether the popup may open by itself.</summary>
public sealed class DailyBonusPrefs : BasePrefs
{
    public List<DayBonus> lstDayBonus = new();
    public bool acceptShowReward;

    internal static DailyBonusPrefs Create(DocumentSizes sizes)
    {
        var d = new DailyBonusPrefs();
        d.Repair(sizes);
        return d;
    }

    /// <summary>At a new period: unlock the next day, or restart the cycle once every day was reached.</summary>
    internal override void CheckData(DataManager owner)
    {
        if (!owner.isNextDay)
        {
            return;
        }

        var next = lstDayBonus.FindIndex(d => d.rewardState == ERewardState.locked);
        if (next >= 0)
        {
            lstDayBonus[next].rewardState = ERewardState.unlocked;
        }
        else if (lstDayBonus.Count > 0)
        {
            foreach (var d in lstDayBonus)
            {
                d.rewardState = ERewardState.locked;
            }

            lstDayBonus[0].rewardState = ERewardState.unlocked;
        }

        acceptShowReward = false;
    }

    public bool CheckShowReward() => acceptShowReward && lstDayBonus.Exists(d => d.rewardState == ERewardState.unlocked);

    public void AcceptShowReward() => acceptShowReward = true;

    internal override void Repair(DataManager owner) => Repair(owner.Sizes);

    private void Repair(DocumentSizes sizes)
    {
        Fill(ref lstDayBonus, sizes.DailyBonusCount, _ => new DayBonus());
        foreach (var d in lstDayBonus)
        {
            d.rewardState = Valid(d.rewardState);
        }
    }
}
