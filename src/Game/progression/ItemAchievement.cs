/*
 * Draws one row of the achievement popup and passes its taps back. Init stores the step's model
 * and saved progress and calls Refresh, which works out everything shown from those fields, so it
 * can run again after they change. The row alters no progress itself: ButtonGo and ButtonClaim
 * hand over to the popup, whose OnClaim pays and then binds the row to the ladder's current step.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>One achievement ladder in its popup: the current step's name, goal and progress, and go, claim or a tick.</summary>
public sealed class ItemAchievement : Behaviour
{
    public int type;
    public int step;
    public bool isFinished;
    public Label? txtName;
    public Label? txtDes;
    public Label? txtProgress;
    public Label? txtStep;
    public ProgressBar? bar;
    public UIButton? btnGo;
    public UIButton? btnClaim;
    public GameObject? objTick;

    public DB_Achievement_Model? model;
    public Achievement? achievement;
    public PopupAchievement? popup;

    public void Init(PopupAchievement popup, int type, int step, DB_Achievement_Model model, Achievement achievement, bool isFinished)
    {
        this.popup = popup;
        this.type = type;
        this.step = step;
        this.model = model;
        this.achievement = achievement;
        this.isFinished = isFinished;
        Refresh();
    }

    public void Refresh()
    {
        if (model is null || achievement is null)
        {
            return;
        }

        int firstReward = model.rewards.Count > 0 ? model.rewards[0].number : 0;
        txtName?.GetComponent<LocalizedText>()?.SetTerm(model.name, model.max);
        txtDes?.GetComponent<LocalizedText>()?.SetTerm(model.des, firstReward);
        if (txtProgress is not null)
        {
            // A count past the goal reads as the goal reached, never "6/3".
            txtProgress.Text = string.Format(CultureInfo.InvariantCulture, Strs.progress, Math.Min(achievement.count, model.max), model.max);
        }

        if (txtStep is not null)
        {
            // Steps count from zero in the data, so step 0 reads "1".
            txtStep.Text = (step + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (bar is not null)
        {
            // The cast keeps the fraction (1 of 4 gives 0.25); a goal of zero or less shows a full
            // bar instead of dividing by it.
            bar.FillAmount = model.max > 0 ? (float)achievement.count / model.max : 1f;
        }

        objTick?.SetActive(isFinished);
        // Exactly one of tick, claim and go shows. With a goal of 3, a count of 2 shows go and 3
        // shows claim; a finished ladder shows the tick.
        bool claimable = !isFinished && achievement.count >= model.max;
        btnGo?.GameObject.SetActive(!isFinished && !claimable);
        btnClaim?.GameObject.SetActive(claimable);
    }

    public void ButtonGo() => popup?.OnGo();

    public void ButtonClaim()
    {
        if (model is not null && achievement is not null)
        {
            popup?.OnClaim(model, achievement, type);
        }
    }
}
