/*
 * Keeps the score label in step with two events, listened to only while the behaviour is enabled.
 * A score change runs OnScoreChanged, which swells the label and tweens the shown number towards
 * the new score; the end of a replay runs FinishCount, which drops that animation and shows the
 * final number at once. Both write through scoreFake, so the stored number and the label text
 * change together.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Common;

namespace Game.GameScreen;

/// <summary>The current score: on every change it swells, counts up to the new score over 0.7 s and settles back.</summary>
public class GameScore : Behaviour
{
    public Label? txtScore;
    public float duration = 0.7f;

    private int shown;
    private Action<int>? listener;
    private Action<int>? ended;
    private Tween? count;

    /// <summary>The number shown; setting it rewrites the label.</summary>
    public int scoreFake
    {
        get => shown;
        set
        {
            shown = value;
            if (txtScore is not null)
            {
                txtScore.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void OnEnabled()
    {
        listener ??= OnScoreChanged;
        Server.Get<OnScoreChanged>().AddListener(listener);
        ended ??= FinishCount;
        Server.Get<OnReplayEnded>().AddListener(ended);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnScoreChanged>().RemoveListener(listener);
        }

        if (ended is not null)
        {
            Server.Get<OnReplayEnded>().RemoveListener(ended);
        }
    }

    /// <summary>Shows <paramref name="s"/> with the label at rest at once, points still flying to it included.</summary>
    public void FinishCount(int s)
    {
        // The count is stopped before the number is written, or its next step would overwrite the
        // final score.
        count?.Kill();
        count = null;
        scoreFake = s;
        if (txtScore is not null)
        {
            Tweens.Kill(txtScore.Transform);
            txtScore.Transform.LocalScale = Vector3.One;
        }
    }

    public void OnScoreChanged(int s)
    {
        if (txtScore is null)
        {
            scoreFake = s;
            return;
        }

        var label = txtScore.Transform;
        Tweens.Kill(label);
        // The count has this behaviour as its target, not the label's transform, so killing the
        // label's tweens leaves it running and it needs its own kill.
        count?.Kill();
        label.ScaleTo(1.2f, 0.15f).SetIndependentOfTimeScale().SetTarget(label);
        // Counting starts from the number on screen: if a count from 100 to 150 is interrupted at
        // 120 by a score of 170, it goes on from 120 to 170.
        float from = scoreFake;
        count = Tweens.To(() => from, v =>
        {
            from = v;
            scoreFake = (int)MathF.Round(v);
        }, s, duration).SetEase(Ease.Linear).SetIndependentOfTimeScale().SetTarget(this).OnComplete(() =>
        {
            // Writes the exact integer, since a float cannot hold each whole number above
            // 16,777,216.
            scoreFake = s;
            label.ScaleTo(Vector3.One, 0.15f).SetIndependentOfTimeScale().SetTarget(label);
        });
    }
}
