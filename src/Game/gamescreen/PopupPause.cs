/*
 * Stops the game clock while the popup is enabled and offers the settings and exits a player needs
 * in mid-game. Build creates the controls and binds each one to a Button method; Show stores the
 * replay action and presents the popup; Init copies the saved audio state and best score into the
 * view. The clock is driven by the enable and disable hooks, not by the buttons, so closing only
 * has to call Dismiss. Replay, home and tutorial leave without dismissing and rely on
 * RemoveListener to restore the time scale.
 */
using System.Numerics;
using Engine.Core;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The pause popup: game time stands still while it is open (the board, items, banners and the top-row
/// countdown), the sound and music switches, replay, home, and the tutorial, themes and history shortcuts.
/// </summary>
public class PopupPause : BasePopup<PopupPause>
{
    public Action? actReplay;
    public SwapSprite_2? swapSprite_Sound;
    public SwapSprite_2? swapSprite_Music;
    public BestScore? bestScore;

    public static void Show(Action actReplay)
    {
        var popup = Prepare();
        popup.actReplay = actReplay;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        var data = DataManager.Required;
        // The saved volumes are numbers, and anything above zero counts as on, here and in both
        // toggles.
        swapSprite_Sound?.ChangeSprite(data.AudioPrefs.sound > 0f);
        swapSprite_Music?.ChangeSprite(data.AudioPrefs.music > 0f);
        bestScore?.Show(data.GamePrefs.hiScore);
    }

    /// <summary>
    /// This hook and the next must stay paired, or the game stays frozen after closing. Resuming
    /// writes a plain 1, not the scale from before the pause, and anything that has to move inside
    /// the popup needs unscaled time.
    /// </summary>
    protected override void OnPopupEnabled() => Runtime.Current.Clock.TimeScale = 0f;

    protected override void OnPopupDisabled() => Runtime.Current.Clock.TimeScale = 1f;

    // Destroyed with its scene while open (replay, home), the popup still gives the clock back.
    public override void RemoveListener() => Runtime.Current.Clock.TimeScale = 1f;

    public void ButtonClose() => Dismiss();

    public void ButtonSound()
    {
        var audio = DataManager.Required.AudioPrefs;
        // Flips between silent and full: 0 becomes 1, and any level above zero, say 0.4, becomes
        // 0, so a partial level is not remembered. The icon is then set from the preference as
        // read back.
        audio.SetSound(audio.sound > 0f ? 0f : 1f);
        swapSprite_Sound?.ChangeSprite(audio.sound > 0f);
    }

    public void ButtonMusic()
    {
        var audio = DataManager.Required.AudioPrefs;
        // The preference changes first because the branch below reads the new value to start or
        // stop the music itself.
        audio.ToggleMusic();
        if (audio.music > 0f)
        {
            GameLinks.PlayMusic();
        }
        else
        {
            GameLinks.StopMusic();
        }

        swapSprite_Music?.ChangeSprite(audio.music > 0f);
    }

    /// <summary>Loads the same kind of board afresh; the popup goes with the scene.</summary>
    public void ButtonReplay() => actReplay?.Invoke();

    public void ButtonHome() => GameLinks.LoadSceneMenu();

    // The themes and history popups come with their own features.
    public void ButtonTut()
    {
        // Set before the load call, so the flag is already there when the tutorial scene starts.
        GameManager.Required.playTutFromSetting = true;

        GameLinks.LoadSceneTut();
        GameLinks.LogEvent_PlayTutFromSetting();
    }

    /// <summary>
    /// Neither this shortcut nor the two after it calls Dismiss or touches the time scale, so they
    /// do not end the pause themselves.
    /// </summary>
    public void ButtonThemes() => GameLinks.ShowPackage();

    public void ButtonHistory() => GameLinks.ShowHistory();

    public void ButtonKeys() => GameLinks.ShowKeys();

    public static GameObject Build(Transform? parent)
    {
        var size = new Vector2(860f, 1120f);
        var popup = ScreenPopupKit.Root<PopupPause>(parent, size, out var body);
        var panel = ScreenPopupKit.Panel(body, size, ScreenTerms.Term("game/i2_pause"), ScreenPopupKit.Violet, out _);
        ScreenPopupKit.Close(panel, size, popup.ButtonClose);

        var best = HudKit.InkText(panel, "txtHiScore", "", 56f, new Vector2(0f, -350f), new Vector2(640f, 80f));
        // The component sits on the panel and only borrows the label, which stays empty until Init
        // passes it the best score.
        popup.bestScore = panel.GameObject.AddComponent<BestScore>();
        popup.bestScore.txtHiScore = best;

        popup.swapSprite_Sound = Switch(panel, "Sound", ScreenArt.Sound, ScreenTerms.Term("game/i2_sound"), new Vector2(-150f, -175f), popup.ButtonSound);
        popup.swapSprite_Music = Switch(panel, "Music", ScreenArt.Music, ScreenTerms.Term("game/i2_music"), new Vector2(150f, -175f), popup.ButtonMusic);

        // Continue shares its handler with the corner button, so both resume the game in the same
        // way.
        HudKit.Button(panel, "ButtonContinue", GameArt.Button, new Vector2(0f, 75f), new Vector2(600f, 150f), popup.ButtonClose, ScreenTerms.Term("game/i2_continue"), 64f);
        HudKit.Button(panel, "ButtonReplay", "ui/button_blue", new Vector2(-155f, 235f), new Vector2(290f, 140f), popup.ButtonReplay, ScreenTerms.Term("game/i2_replay"), 54f);
        HudKit.Button(panel, "ButtonHome", "ui/button_orange", new Vector2(155f, 235f), new Vector2(290f, 140f), popup.ButtonHome, ScreenTerms.Term("game/i2_home"), 54f);

        // The four shortcuts share this row, 182 apart and centred on zero. Their captions are 176
        // wide, which leaves 6 between neighbours, so a fifth shortcut or wider captions would
        // need new positions.
        float y = 420f;
        Shortcut(panel, "ButtonTut", ScreenArt.Book, ScreenTerms.Term("game/i2_tutorial"), new Vector2(-273f, y), popup.ButtonTut);
        Shortcut(panel, "ButtonThemes", "icon/bg", ScreenTerms.Term("game/i2_themes"), new Vector2(-91f, y), popup.ButtonThemes);
        Shortcut(panel, "ButtonHistory", ScreenArt.Chart, ScreenTerms.Term("game/i2_history"), new Vector2(91f, y), popup.ButtonHistory);
        Shortcut(panel, "ButtonKeys", GameArt.KeysIcon, ScreenTerms.Term("popup/i2_keys"), new Vector2(273f, y), popup.ButtonKeys);
        return popup.GameObject;
    }

    /// <summary>
    /// Puts two overlays on a round button, a check mark and a slash, and hands both to the
    /// SwapSprite_2 it returns. The button starts with the check mark active, until Init applies
    /// the saved setting. The name is a stem: "Sound" gives "ButtonSound" and "SoundCaption".
    /// </summary>
    private static SwapSprite_2 Switch(Transform panel, string name, string icon, string caption, Vector2 pos, Action click)
    {
        var b = HudKit.RoundButton(panel, "Button" + name, icon, pos, 170f, click);
        var swap = b.GameObject.AddComponent<SwapSprite_2>();
        var on = HudKit.Node(b.Transform, "on", Vector2.Zero, new Vector2(170f));
        HudKit.Image(on.Transform, "dot", ScreenArt.Check, new Vector2(58f, 58f), new Vector2(62f));
        var off = HudKit.Node(b.Transform, "off", Vector2.Zero, new Vector2(170f), active: false);
        HudKit.Image(off.Transform, "slash", ScreenArt.Off, new Vector2(0f, -4f), new Vector2(120f));
        swap.objOn = on;
        swap.objOff = off;
        HudKit.InkText(panel, name + "Caption", caption, 40f, pos + new Vector2(0f, 110f), new Vector2(260f, 56f));
        return swap;
    }

    /// <summary>
    /// Takes the full button name, unlike Switch, and returns nothing because a shortcut has no
    /// state to refresh. For y = 420 the caption is centred at 512 and ends at 536, inside the
    /// panel's half height of 560.
    /// </summary>
    private static void Shortcut(Transform panel, string name, string icon, string caption, Vector2 pos, Action click)
    {
        HudKit.RoundButton(panel, name, icon, pos, 130f, click);
        HudKit.InkText(panel, name + "Caption", caption, 34f, pos + new Vector2(0f, 92f), new Vector2(176f, 48f));
    }
}
