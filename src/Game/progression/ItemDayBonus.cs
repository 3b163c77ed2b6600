using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>One day of the daily bonus: locked, waiting (it pays by itself after a shake) or claimed.</summary>
public sealed class ItemDayBonus : Behaviour
{
    public const float ClaimDelay = 1f;
    public const float ShakeDuration = 1f;

    public int index;
    public Label? txtDay;
    public Label? txtReward;
    public GameObject? objLock;

    /// <summary>Under the padlock: how many days until this one opens.</summary>
    public Label? txtUnlock;
    public GameObject? objTick;
    public Transform? background;

    public DB_DailyBonus_Model? model;
    public DayBonus? dayBonus;
    public PopupDailyBonus? popup;

    public bool IsClaiming { get; private set; }

    public void Init(PopupDailyBonus popup, int index, DB_DailyBonus_Model model, DayBonus dayBonus)
    {
        this.popup = popup;
        this.index = index;
        this.model = model;
        this.dayBonus = dayBonus;
        Refresh();
    }

    public void Refresh()
    {
        if (model is null || dayBonus is null)
        {
            return;
        }

        txtDay?.GetComponent<LocalizedText>()?.SetTerm(model.name, model.day);
        bool locked = dayBonus.rewardState == ERewardState.locked;
        objLock?.SetActive(locked);
        if (locked && txtUnlock is not null)
        {
            txtUnlock.Text = LocalizedText.Get(UnlockTerm, DaysToOpen());
        }

        objTick?.SetActive(dayBonus.rewardState == ERewardState.claimed);
        if (txtReward is not null)
        {
            txtReward.Text = locked ? "" : RewardText(RewardSeam.Resolve(model.rewards), index);
        }

        if (dayBonus.rewardState == ERewardState.unlocked && !IsClaiming)
        {
            IsClaiming = true;
            StartRoutine(Claim());
        }
    }

    public const string UnlockTerm = "daily_bonus/i2_opens_in";

    // One day opens per new day: a locked day is as many days away as it stands past the last one reached.
    private int DaysToOpen()
    {
        var days = DataManager.Required.DailyBonusPrefs.lstDayBonus;
        int reached = days.FindLastIndex(d => d.rewardState != ERewardState.locked);
        return Math.Max(1, index - reached);
    }

    /// <summary>The rewards as inline icons and amounts; the wide last day puts them side by side.</summary>
    public static string RewardText(RewardModel[] rewards, int row)
    {
        var text = new StringBuilder();
        foreach (var r in rewards)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, row <= 5 ? Strs.spriteText4 : Strs.spriteText3, r.item_Model.icon, r.number));
        }

        return text.ToString();
    }

    private IEnumerator Claim()
    {
        yield return Helper.WaitRealTime(ClaimDelay);
        var shaking = (background ?? Transform).ShakePosition(ShakeDuration, 20f, 10).SetIndependentOfTimeScale();
        yield return shaking.WaitForCompletion();
        IsClaiming = false;
        objLock?.SetActive(false);
        if (model is null || dayBonus is null || dayBonus.rewardState != ERewardState.unlocked)
        {
            yield break;
        }

        dayBonus.SetClaimed();
        objTick?.SetActive(true);
        RewardSeam.Reward(RewardSeam.Resolve(model.rewards));
        popup?.ShowButtonClose();
    }

    protected override void OnDisabled()
    {
        // Hiding the popup mid-shake leaves the day waiting; it pays at the next opening.
        StopAllRoutines();
        Tweens.Kill(background ?? Transform, complete: true);
        IsClaiming = false;
    }
}
