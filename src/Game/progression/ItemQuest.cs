/*
 * Draws one quest row and moves a quest that has met its goal from locked to unlocked. Init stores
 * the quest's table entry and saved state, then Refresh sets the texts, bar and buttons from them.
 * Taps go to the popup with the stored objects, so Init has to run before the buttons do anything.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>One daily quest in the quest popup: its name and goal, the progress, and go, claim or a tick.</summary>
public sealed class ItemQuest : Behaviour
{
    public int id;
    public Label? txtName;
    public Label? txtDes;
    public Label? txtProgress;
    public ProgressBar? bar;
    public UIButton? btnGo;
    public UIButton? btnClaim;
    public GameObject? objTick;

    public DB_Quest_Model? model;
    public Quest? quest;
    public PopupQuest? popup;

    public void Init(PopupQuest popup, int id, DB_Quest_Model model, Quest quest)
    {
        this.popup = popup;
        this.id = id;
        this.model = model;
        this.quest = quest;
        Refresh();
    }

    /// <summary>Draws the row; a quest at its target becomes claimable here, when it is drawn.</summary>
    public void Refresh()
    {
        if (model is null || quest is null)
        {
            return;
        }

        txtName?.GetComponent<LocalizedText>()?.SetTerm(model.name, model.max);
        txtDes?.GetComponent<LocalizedText>()?.SetTerm(model.des);
        // A negative goal counts as 0: such a quest has a full bar and is reached at a count of 0.
        int max = Math.Max(0, model.max);
        if (txtProgress is not null)
        {
            txtProgress.Text = string.Format(CultureInfo.InvariantCulture, Strs.progress, Math.Min(quest.count, max), max);
        }

        if (bar is not null)
        {
            bar.FillAmount = max > 0 ? (float)quest.count / max : 1f;
        }

        bool reached = quest.count >= max;
        // Only a locked quest moves on, so redrawing a claimed one cannot make it claimable again.
        // This writes to the quest object itself, not just the row.
        if (reached && quest.rewardState == ERewardState.locked)
        {
            quest.rewardState = ERewardState.unlocked;
        }

        // One of the three shows: go below the goal, then claim, then the tick once the state is
        // claimed.
        btnGo?.GameObject.SetActive(!reached);
        btnClaim?.GameObject.SetActive(reached && quest.rewardState != ERewardState.claimed);
        objTick?.SetActive(reached && quest.rewardState == ERewardState.claimed);
    }

    public void ButtonGo()
    {
        if (model is not null)
        {
            popup?.OnGo(id, model);
        }
    }

    public void ButtonClaim()
    {
        if (model is not null && quest is not null && btnClaim is not null)
        {
            popup?.OnClaim(model, quest, id, btnClaim);
        }
    }
}
