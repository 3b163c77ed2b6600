/*
 * Lets the player change audio settings and reach other popups, the store page and the tutorial
 * scene. Build creates the controls and stores those that change later in fields; Init then sets
 * their state from the saved preferences, the store address, the registered scenes and the history
 * hook. The audio handlers change the preferences first and call RefreshAudio afterwards, so the
 * switches are drawn from the stored values and not from the press itself. OpenHistory has to be
 * set before Init runs for the history button to be usable.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// Sound and music switches, the language, the store page, the tutorial and the score history, and the version.
/// The switches change the player document in memory; it is written at the next save.
/// </summary>
public sealed class PopupSetting : BasePopup<PopupSetting>
{
    public SwapSprite_2? swapSprite_Sound;
    public SwapSprite_2? swapSprite_Music;
    public Label? txtVersion;
    public string googlePlayStore = AppLinks.StoreUrl;
    public UIButton? btnRate;
    public UIButton? btnTutorial;
    public UIButton? btnHistory;

    /// <summary>
    /// Holds the value behind OpenHistory; Init and ButtonHistory reach it through that property.
    /// </summary>
    private static readonly RunLocal<Action> openHistory = new();

    /// <summary>Opens the score history (a popup above this one's layer); set where the game is wired.</summary>
    public static Action? OpenHistory { get => openHistory.Value; set => openHistory.Value = value; }

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    /// <summary>
    /// Sets up whatever depends on the running game. Each control is checked for null because the
    /// fields are filled by Build, not by the constructor.
    /// </summary>
    public override void Init()
    {
        base.Init();
        RefreshAudio();
        if (txtVersion is not null)
        {
            // The localized word and the version are joined with nothing between them, so any
            // space has to come from the term's text.
            txtVersion.Text = LocalizedText.Get(Strs.version) + AppLinks.Version;
        }

        if (btnRate is not null)
        {
            // Usable only with an https address; a build without one shows the button disabled.
            btnRate.Interactable = googlePlayStore.StartsWith("https://", StringComparison.Ordinal);
        }

        if (btnTutorial is not null)
        {
            // The tutorial can be started only where its scene is registered with the running
            // game.
            btnTutorial.Interactable = Runtime.Current.Scenes.IsRegistered(SceneKeys.GameTut);
        }

        if (btnHistory is not null)
        {
            btnHistory.Interactable = OpenHistory is not null;
        }
    }

    public void ButtonSound()
    {
        var data = DataManager.Required;

        // Any level above 0 counts as on and goes to 0; from 0 it goes to full 1. A level of 0.5
        // therefore becomes 0 on the first press and 1 on the second.
        data.AudioPrefs.SetSound(data.AudioPrefs.sound > 0 ? 0f : 1f);
        RefreshAudio();
    }

    /// <summary>Off stops the track; on starts it again from its beginning.</summary>
    public void ButtonMusic()
    {
        var data = DataManager.Required;

        data.AudioPrefs.ToggleMusic();
        // Reads the value after the toggle, so it tells the new state: above 0 means the music has
        // just been switched on.
        if (data.AudioPrefs.music > 0)
        {
            AudioManager.Required.PlayMusic();
        }
        else
        {
            AudioManager.Required.StopMusic();
        }

        RefreshAudio();
    }

    public void ButtonLanguage() => PopupLanguage.Show();

    public void ButtonRate()
    {
        if (googlePlayStore.Length > 0)
        {
            PlatformServices.OpenUrl(googlePlayStore);
        }
    }

    public void ButtonTutorial()
    {
        // Raised before the scene load is requested, so code run by the load already finds it set.
        GameManager.Required.playTutFromSetting = true;

        LoadSeneManager.Required.LoadSceneTut();
        AnalyticsManager.Required.LogEvent_PlayTutFromSetting();
    }

    /// <summary>The keys help opens over the settings, which stay open beneath.</summary>
    public static void ButtonKeys() => PopupKeys.Show();

    /// <summary>
    /// Init disables the button while no hook is set, so the exception marks a wiring mistake or a
    /// direct call, and its message names the place to look.
    /// </summary>
    public void ButtonHistory() =>
        (OpenHistory ?? throw new InvalidOperationException("The history is not wired: Game.App.PopupCatalog.Register sets PopupSetting.OpenHistory."))();

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Copies both levels from the preferences to the switches, with the same above-0 test the
    /// handlers use. Both are redrawn whichever one changed.
    /// </summary>
    private void RefreshAudio()
    {
        var audio = DataManager.Required.AudioPrefs;
        swapSprite_Sound?.ChangeSprite(audio.sound > 0);
        swapSprite_Music?.ChangeSprite(audio.music > 0);
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupSetting>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1240f), "popup/i2_setting", PopupAccent.Violet);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        popup.swapSprite_Sound = Switch(panel, "icon/sound", "popup/i2_sound", new Vector2(-170f, -330f), popup.ButtonSound, "ButtonSound");
        popup.swapSprite_Music = Switch(panel, "icon/music", "popup/i2_music", new Vector2(170f, -330f), popup.ButtonMusic, "ButtonMusic");

        // Used by the store button, which has a row to itself; the paired buttons are 330 wide at
        // -175 and 175, which leaves a gap of 20 between them.
        var size = new Vector2(620f, 140f);
        PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_language", new Vector2(-175f, -40f), new Vector2(330f, 140f), popup.ButtonLanguage, "ButtonLanguage");
        PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_keys", new Vector2(175f, -40f), new Vector2(330f, 140f), ButtonKeys, "ButtonKeys");
        popup.btnRate = PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_rate", new Vector2(0f, 130f), size, popup.ButtonRate, "ButtonRate");
        popup.btnTutorial = PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_tutorial", new Vector2(-175f, 300f), new Vector2(330f, 140f), popup.ButtonTutorial, "ButtonTutorial");
        popup.btnHistory = PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_history", new Vector2(175f, 300f), new Vector2(330f, 140f), popup.ButtonHistory, "ButtonHistory");

        // Created empty because Init writes the text.
        popup.txtVersion = PopupKit.Text(panel, "", new Vector2(0f, 480f), new Vector2(600f, 60f), 40f, PopupKit.Ink);
        popup.txtVersion.GameObject.Name = "txtVersion";
        return popup.GameObject;
    }

    /// <summary>A round switch with its symbol, a red slash while it is off, and its name below.</summary>
    private static SwapSprite_2 Switch(Transform panel, string icon, string term, Vector2 at, Action onClick, string name)
    {
        // The slash and the "on" object are both children of the button, and SwapSprite_2 receives
        // them as its two states. The "on" object has no picture, so the switched-on look is just
        // the symbol without the slash.
        var button = PopupKit.IconButton(panel, icon, at, 200f, onClick, name);
        var off = PopupKit.Image(button.Transform, "icon/off", new Vector2(0f, -3f), new Vector2(130f, 130f));
        off.GameObject.Name = "off";
        var on = new GameObject("on", button.Transform);
        var swap = button.GameObject.AddComponent<SwapSprite_2>();
        swap.objOn = on;
        swap.objOff = off.GameObject;
        PopupKit.Text(panel, term, at + new Vector2(0f, 150f), new Vector2(320f, 70f), 48f, PopupKit.Ink, bold: true);
        return swap;
    }
}
