/*
 * Writes the saved best score to a label at start, then rewrites it with each value
 * OnScoreBestChanged sends while the component is enabled.
 */
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.GameScreen;

/// <summary>The best score ever, written with the term "other/i2_best".</summary>
public class BestScore : Behaviour
{
    public const string Term = "other/i2_best";

    public Label? txtHiScore;

    private Action<int>? listener;

    protected override void OnStart() => Show(DataManager.Required.GamePrefs.hiScore);

    protected override void OnEnabled()
    {
        // The delegate is made once and kept, so OnDisabled removes the very instance that was
        // added here.
        listener ??= Show;
        Server.Get<OnScoreBestChanged>().AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnScoreBestChanged>().RemoveListener(listener);
        }
    }

    public void Show(int s)
    {
        if (txtHiScore is not null)
        {
            txtHiScore.Text = ScreenTerms.Format(Term, ScreenTerms.Number(s));
        }
    }
}
