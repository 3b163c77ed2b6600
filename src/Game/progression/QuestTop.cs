/*
 * Shows progress in blue stars and pays out the chests they earn. A change event hands the new
 * star count to Refresh, which writes it out, marks reached chests as unlocked in the quest data,
 * eases the bar and sets buttons and animations from the stored states. A press goes through
 * ClaimChest, which pays only a chest whose stored state is unlocked. Enabling only subscribes and
 * draws nothing, so the first drawing needs a Refresh call or an event.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>
/// The header of the quest popup: today's blue stars, their bar towards the last threshold, and the three chests
/// at their thresholds that open for gold.
/// </summary>
public sealed class QuestTop : Behaviour
{
    /// <summary>
    /// Indexed by the chest's zero-based position modulo 3, like the two arrays below, so each
    /// needs three names.
    /// </summary>
    public static readonly string[] CloseAnimations = { "idle_1_Close", "idle_2_Close", "idle_3_Close" };
    public static readonly string[] OpenAnimations = { "idle_1_Open", "idle_2_Open", "idle_3_Open" };
    public static readonly string[] JumpAnimations = { "jump_1", "jump_2", "jump_3" };

    public Label? txtStarBlue;
    public ProgressBar? bar;
    public Label[] txtPoints = Array.Empty<Label>();
    public UIButton[] btnChests = Array.Empty<UIButton>();
    public ChestView[] chests = Array.Empty<ChestView>();

    /// <summary>The blue stars the counter shows; it moves only when a star burst lands.</summary>
    public int shownStarBlue;

    private Action<int>? starBlueListener;

    protected override void OnEnabled()
    {
        // Created once and kept, so OnDisabled removes the same delegate that was added here.
        starBlueListener ??= OnStarBlueChanged;
        Server.Get<OnStarBlueChanged>().AddListener(starBlueListener);
    }

    protected override void OnDisabled()
    {
        if (starBlueListener is not null)
        {
            Server.Get<OnStarBlueChanged>().RemoveListener(starBlueListener);
        }
    }

    public void OnStarBlueChanged(int starBlue) => Refresh(starBlue);

    /// <summary>Redraws from the given blue stars: thresholds reached open their chests for claiming.</summary>
    public void Refresh(int starBlue)
    {
        var data = DataManager.Required;

        shownStarBlue = starBlue;
        var table = DataConnector.Instance.DB_Quest;
        var points = table.GetListPoint();
        var quests = data.QuestPrefs;
        if (txtStarBlue is not null)
        {
            txtStarBlue.Text = starBlue.ToString(CultureInfo.InvariantCulture);
        }

        // Runs before the chest loop below, which reads the states set here. A chest unlocks only
        // if its index has both a label and a threshold.
        for (int i = 0; i < txtPoints.Length; i++)
        {
            bool shown = i < points.Count;
            txtPoints[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            txtPoints[i].Text = points[i].ToString(CultureInfo.InvariantCulture);
            // A claimed chest stays claimed however many stars come in. With thresholds 10, 20 and
            // 30, a count of 20 unlocks the first two.
            if (starBlue >= points[i] && quests.GetQuestChest(i) is { } chest && chest.rewardState != ERewardState.claimed)
            {
                chest.rewardState = ERewardState.unlocked;
            }
        }

        float sum = table.GetSumPoint();
        // The float sum keeps the fraction: 25 of 100 gives 0.25. A zero sum gives an empty bar,
        // and FillAmount clamps a count above the sum to 1.
        bar?.FillTo(sum > 0 ? starBlue / sum : 0f, 0.5f);

        for (int i = 0; i < btnChests.Length; i++)
        {
            var chest = quests.GetQuestChest(i);
            btnChests[i].GameObject.SetActive(chest is not null);
            if (chest is null)
            {
                continue;
            }

            btnChests[i].Interactable = chest.rewardState == ERewardState.unlocked;
            if (i < chests.Length)
            {
                chests[i].Play(chest.rewardState switch
                {
                    ERewardState.claimed => OpenAnimations[i % 3],
                    ERewardState.unlocked => JumpAnimations[i % 3],
                    _ => CloseAnimations[i % 3],
                });
            }
        }
    }

    public void ButtonChest_1() => ClaimChest(1);

    public void ButtonChest_2() => ClaimChest(2);

    public void ButtonChest_3() => ClaimChest(3);

    /// <summary>Pays chest N (1 to 3) once: only an unlocked chest opens.</summary>
    public void ClaimChest(int n)
    {
        var data = DataManager.Required;
        // n counts from 1 but the stored chests from 0, so chest 1 is index 0.
        if (data.QuestPrefs.GetQuestChest(n - 1) is not { } chest || chest.rewardState != ERewardState.unlocked)
        {
            return;
        }

        var table = DataConnector.Instance.DB_VideoReward;
        var rewards = n switch
        {
            1 => table.GetRewardModel_QuestChest_1(),
            2 => table.GetRewardModel_QuestChest_2(),
            _ => table.GetRewardModel_QuestChest_3(),
        };
        // The claim is recorded before the payout starts; the button and picture are then updated
        // directly, without a full Refresh.
        chest.SetClaimed();
        if (n - 1 < btnChests.Length)
        {
            btnChests[n - 1].Interactable = false;
        }

        if (n - 1 < chests.Length)
        {
            chests[n - 1].Play(OpenAnimations[(n - 1) % 3]);
        }

        RewardSeam.Reward(RewardSeam.Resolve(rewards));
    }
}
