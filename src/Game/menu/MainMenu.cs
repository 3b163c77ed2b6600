using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Data;
using Game.Popups;
using Game.UI;

namespace Game.Menu;

/// <summary>
/// The hub: it opens the feature popups and starts games. While it shows, the board scene is loaded in the
/// background, so Play only has to let it through.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public GameObject? objButtonStarChest;
    public GameObject? objButtonPackage;
    public GameObject? objButtonShop;
    public GameObject? objButtonPlay;
    public LocalizedText? txtBest;

    protected override void OnStart() => LoadSeneManager.Instance?.LoadSceneWaiting(SceneKeys.GamePlay);

    protected override void OnEnabled()
    {
        if (txtBest is not null && DataManager.Instance is { } data)
        {
            txtBest.SetTerm("all/i2_best", data.GamePrefs.GetHiScore());
        }
    }

    /// <summary>Starts a classic game on the board scene preloaded by the menu; at the tutorial's last menu step, the second tutorial board.</summary>
    public void ButtonPlay()
    {
        if (Tutorial.TutManager.OnPreGamePlay())
        {
            return;
        }

        LoadSeneManager.Instance?.LoadSceneGamePlayDefault(false);
    }

    public void ButtonSetting() => PopupSetting.Show();
}
