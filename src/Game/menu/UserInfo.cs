/*
 * Fills the level card from the saved level data at start, then again on each level event while
 * enabled. Level and name come in as arguments, but the bar reads the saved experience itself.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.Menu;

/// <summary>The player's level card: the name, "Lv.N" and the experience bar of the level under way.</summary>
public sealed class UserInfo : Behaviour
{
    public Label? txtUser;
    public Label? txtLevel;
    public UiImage? imgBar;

    private Action<int, string>? levelListener;

    protected override void OnStart()
    {
        var level = DataManager.Required.LevelPrefs;
        OnLevelChanged(level.level, level.userName ?? Strs.PLAYER);
    }

    protected override void OnEnabled()
    {
        // The delegate is kept so that OnDisabled removes the same one that was added.
        levelListener ??= OnLevelChanged;
        Server.Get<Game.Common.OnLevelChanged>().AddListener(levelListener);
    }

    protected override void OnDisabled()
    {
        if (levelListener is not null)
        {
            Server.Get<Game.Common.OnLevelChanged>().RemoveListener(levelListener);
        }
    }

    public void OnLevelChanged(int level, string name)
    {
        if (txtLevel is not null)
        {
            txtLevel.Text = string.Format(CultureInfo.InvariantCulture, Strs.level, level);
        }

        if (txtUser is not null)
        {
            txtUser.Text = name;
        }

        if (imgBar is not null)
        {
            // Not part of the event, so the new experience must be saved before the event is
            // dispatched.
            int exp = DataManager.Required.LevelPrefs.currentExp;
            // The remainder is the progress within the level: if a level took 100, 250 would fill
            // half the bar. The float cast avoids integer division, which would always give 0.
            imgBar.FillAmount = (exp % LevelPrefs.ExpPerLevel) / (float)LevelPrefs.ExpPerLevel;
        }
    }
}
