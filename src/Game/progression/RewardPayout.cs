using System.Reflection;
using Game.Data;
using Game.Popups;
using Game.Tables;

namespace Game.Progression;

/// <summary>
/// Pays rewards through the reward popup, which credits them as it opens. The popup is looked up by its name,
/// <c>PopupReward.Show(rewardModels, actCallBack, isX2)</c>; until it is part of the game the rewards are
/// credited here and listed in a notice, so nothing won is lost.
/// </summary>
public static class RewardPayout
{
    private static readonly Lazy<MethodInfo?> PopupRewardShow = new(() =>
        typeof(RewardPayout).Assembly.GetTypes().FirstOrDefault(t => t.Name == "PopupReward")?
            .GetMethod("Show", BindingFlags.Public | BindingFlags.Static, new[] { typeof(RewardModel[]), typeof(Action), typeof(bool) }));

    public static void Show(RewardModel[] rewardModels, Action? actCallBack = null)
    {
        if (PopupRewardShow.Value is { } show)
        {
            show.Invoke(null, new object?[] { rewardModels, actCallBack, false });
            return;
        }

        var data = DataManager.Instance;
        var lines = new List<string>(rewardModels.Length);
        foreach (var reward in rewardModels)
        {
            data?.AddItem(reward.item_Model, reward.number);
            lines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, Strs.spriteText, reward.item_Model.icon, reward.number));
        }

        PopupNotification.Show(string.Join("   ", lines));
        actCallBack?.Invoke();
    }
}
