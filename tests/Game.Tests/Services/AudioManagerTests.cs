/*
 * Checks when AudioManager makes sound, by running a headless game and looking either at
 * AudioSystem.CurrentMusic or at the one-shots collected by a RecordingAudioBackend. Each test
 * calls WaitForClips and runs at least one frame before it expects a clip to play. The preferences
 * held by DataManager act as switches, with 0 for off and 1 for on.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.BoardPlay;
using Game.Data;
using Game.GameScreen;
using Game.Services;

namespace Game.Tests.Services;

public sealed class AudioManagerTests
{
    [Fact]
    public void With_music_off_at_start_no_track_plays_until_music_is_turned_on_and_it_runs_on_across_scenes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        // Music is switched off before the clips are waited for and the frames run, so that their
        // arrival can't start the track.
        DataManager.Instance!.AudioPrefs.SetMusic(0f);
        var audio = AudioManager.Instance!;
        audio.WaitForClips();
        host.Frames(3);
        var system = host.Runtime.Service<AudioSystem>();
        Assert.Null(system.CurrentMusic);

        DataManager.Instance.AudioPrefs.SetMusic(1f);
        audio.PlayMusic();
        Assert.Same(audio.musicClip, system.CurrentMusic);
        Assert.True(audio.musicClip!.Length >= 30f);

        host.Runtime.Scenes.LoadNow(GamePlayScene.Name);
        host.Frames(3);
        Assert.Same(audio.musicClip, system.CurrentMusic);

        audio.StopMusic();
        Assert.Null(system.CurrentMusic);
    }

    [Fact]
    public void Two_quick_merges_ring_combo_one_and_two_on_top_of_each_other_and_sound_off_rings_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Scene = GamePlayScene.Name });
        var recorder = new RecordingAudioBackend(new SilentAudioBackend());
        host.Runtime.Service<AudioSystem>().Backend = recorder;
        var audio = AudioManager.Instance!;
        audio.WaitForClips();
        host.Frame();
        var board = host.Find<GameMode>()!;

        // The reset starts the combo count afresh, so the next merge rings clip 1 and the one
        // after it clip 2.
        board.ResetNumberMerged();
        board.SetNumberMerged();
        host.Frames(6);
        board.SetNumberMerged();
        var shots = recorder.OneShots;
        Assert.Equal(2, shots.Count);
        Assert.Same(audio.mergeComboClip_1, shots[0].Clip);
        Assert.Same(audio.mergeComboClip_2, shots[1].Clip);
        // The second chime starts before the first has run its length, so the two overlap.
        Assert.True(shots[1].At - shots[0].At < shots[0].Clip.Length);

        // The chimes differ in pitch: the second rings higher.
        Assert.True(Rises(shots[1].Clip) > Rises(shots[0].Clip));

        DataManager.Instance!.AudioPrefs.SetSound(0f);
        board.SetNumberMerged();
        audio.PlayAudio_Button();
        Assert.Equal(2, recorder.OneShots.Count);
    }

    [Fact]
    public void A_button_clicks_before_its_own_action_so_turning_sound_off_still_clicks_and_turning_it_on_does_not()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        var recorder = new RecordingAudioBackend(new SilentAudioBackend());
        host.Runtime.Service<AudioSystem>().Backend = recorder;
        AudioManager.Instance!.WaitForClips();
        host.Frame();
        var prefs = DataManager.Instance!.AudioPrefs;
        var switchGo = new Engine.Core.GameObject("Sound switch");
        var button = switchGo.AddComponent<Engine.UI.Button>();
        switchGo.AddComponent<Game.UI.UIButton>();
        // The first click finds sound on, rings, and then turns it off. The second finds it off,
        // stays silent, and then turns it on. If the handler ran before the click sound, the two
        // results would be swapped.
        button.OnClick += () => prefs.SetSound(prefs.sound > 0f ? 0f : 1f);

        button.Click();
        Assert.Equal(0f, prefs.sound);
        Assert.Same(AudioManager.Instance.buttonClip, Assert.Single(recorder.OneShots).Clip);

        button.Click();
        Assert.Equal(1f, prefs.sound);
        Assert.Single(recorder.OneShots);
    }

    /// <summary>
    /// Compares pitch by counting upward zero crossings in the first fifth of a second, about one
    /// per cycle. At 22,050 samples a second the window is 4,410 samples, and a plain 440 Hz tone
    /// would give about 88. A shorter clip is counted to its end.
    /// </summary>
    private static int Rises(AudioClip clip)
    {
        int n = 0;
        int len = Math.Min(clip.Samples.Length, clip.SampleRate / 5);
        for (int i = 1; i < len; i++)
        {
            n += clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f ? 1 : 0;
        }

        return n;
    }
}
