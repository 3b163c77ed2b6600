using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Common;

namespace Game.GameScreen;

/// <summary>
/// The top-row countdown: 20 seconds of game time, counted in whole seconds, with a bar that empties over the
/// same time. A running countdown is never restarted; it only starts afresh after it has been stopped.
/// </summary>
public class GameTimer : Behaviour
{
    public Label? txtTime;

    /// <summary>The bar whose fill shows the time left.</summary>
    public UiImage? imgBar;

    public int maxTime = 20;
    public int curTime;
    public Action? callBack;
    public WaitSeconds wait = Helper.Wait(1f);
    public float duration = 20f;
    public Tween? tween;

    private Routine? step;

    public bool IsRunning => callBack is not null;

    public void Run(Action callBack)
    {
        if (this.callBack is not null)
        {
            return;
        }

        GameObject.SetActive(true);
        curTime = maxTime;
        this.callBack = callBack;
        StopRoutine(step);
        step = StartRoutine(Step());
        ShowTime();
        tween?.Kill();
        if (imgBar is not null)
        {
            imgBar.FillAmount = 1f;
            tween = imgBar.FillTo(0f, duration).SetEase(Ease.Linear).SetTarget(this);
        }
    }

    /// <summary>A running countdown goes on from <paramref name="secondsLeft"/> (a continued game's), its bar to match.</summary>
    public void Resume(int secondsLeft)
    {
        if (callBack is null)
        {
            return;
        }

        curTime = Math.Clamp(secondsLeft, 1, maxTime);
        ShowTime();
        tween?.Kill();
        if (imgBar is not null)
        {
            float left = (float)curTime / maxTime;
            imgBar.FillAmount = left;
            tween = imgBar.FillTo(0f, duration * left).SetEase(Ease.Linear).SetTarget(this);
        }
    }

    public void Stop()
    {
        callBack = null;
        StopRoutine(step);
        step = null;
        tween?.Kill();
        tween = null;
    }

    private IEnumerator Step()
    {
        while (true)
        {
            yield return wait;
            curTime -= 1;
            ShowTime();
            if (curTime <= 0)
            {
                var call = callBack;
                callBack = null;
                step = null;
                call?.Invoke();
                yield break;
            }
        }
    }

    private void ShowTime()
    {
        if (txtTime is not null)
        {
            txtTime.Text = Math.Max(0, curTime).ToString(CultureInfo.InvariantCulture);
        }
    }
}
