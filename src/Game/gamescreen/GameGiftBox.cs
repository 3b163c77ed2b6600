using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.GameScreen;

/// <summary>
/// The timed gift box of the classic game: it counts its saved seconds down on game time, writing the time
/// left back after every second so it carries over to the next game, and opens when it reaches 0.
/// </summary>
public class GameGiftBox : Behaviour
{
    public Label? txtTime;
    public Button? btnBox;
    public WaitSeconds seconds = Helper.Wait(1f);
    public int curTime;
    public Routine? check;

    /// <summary>Runs when the box has been claimed (the screen hides it).</summary>
    public Action? onClaimed;

    public void Run(int t)
    {
        curTime = t;
        if (t <= 0)
        {
            StopTime();
            return;
        }

        ShowTime();
        StopRoutine(check);
        check = StartRoutine(Step());
        if (btnBox is not null)
        {
            btnBox.Interactable = false;
        }
    }

    private IEnumerator Step()
    {
        while (true)
        {
            yield return seconds;
            curTime -= 1;
            ShowTime();
            DataManager.Required.DailyChallengePrefs.time = Math.Max(0, curTime);

            if (curTime <= 0)
            {
                check = null;
                StopTime();
                yield break;
            }
        }
    }

    public void StopTime()
    {
        if (txtTime is not null)
        {
            txtTime.Text = "";
        }

        if (btnBox is not null)
        {
            btnBox.Interactable = true;
        }
    }

    /// <summary>Stops counting and keeps the saved time left for the next game.</summary>
    public void Pause()
    {
        StopRoutine(check);
        check = null;
    }

    protected override void OnDisabled()
    {
        StopRoutine(check);
        check = null;
    }

    public void ButtonClick()
    {
        var rewards = DataConnector.Instance.DB_GiftBoxChallenge.GetRewardGiftBoxChallenge();
        GameLinks.ShowReward(rewards);
        var data = DataManager.Required;
        data.DailyChallengePrefs.SetMaxPoint();
        data.DailyChallengePrefs.SetClaimGiftBox();
        data.QuestPrefs.SetQuest_Complete_1_DailyChallenge(1);

        GameObject.SetActive(false);
        onClaimed?.Invoke();
    }

    private void ShowTime()
    {
        if (txtTime is not null)
        {
            txtTime.Text = Helper.FormatTimer(Math.Max(0, curTime));
        }
    }
}
