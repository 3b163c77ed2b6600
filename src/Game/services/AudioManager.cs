using Engine.Audio;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.Services;

/// <summary>
/// The looping music and the sound effects, each behind its own operation. The music and sound switches are read
/// from the saved audio section at every call. The clips are read from the sound cache (or synthesised) off the main
/// thread when the manager is made, and only when something will play them; a track asked for before they are
/// ready starts the moment they arrive.
/// </summary>
public class AudioManager : SingletonDontDestroy<AudioManager>
{
    public const float MusicVolume = 0.55f;
    public const float SoundVolume = 0.9f;

    // Made once per process: the clips are the same every time and never change.
    private static readonly object BankGate = new();
    private static Task<SoundBank>? bank;

    public AudioSource? music;
    public AudioSource? sound;
    public AudioClip? musicClip;
    public AudioClip? buttonClip;
    public AudioClip? mergeComboClip_1;
    public AudioClip? mergeComboClip_2;
    public AudioClip? mergeComboClip_3;
    public AudioClip? mergeComboClip_4;
    public AudioClip? mergeComboClip_5;
    public AudioClip? mergeComboClip_6;
    public AudioClip? mergeComboClip_7;
    public AudioClip? mergeComboClip_8;
    public AudioClip? bombClip;
    public AudioClip? spaceShipClip;
    public AudioClip? rocketClip;
    public AudioClip? coolClip;
    public AudioClip? niceClip;
    public AudioClip? amazingClip;
    public AudioClip? bravoClip;
    public AudioClip? hiScoreClip;
    public AudioClip? rewardClip;
    public AudioClip? tutCompleted;
    public AudioClip? getReward;

    private bool musicWaiting;
    private bool clipsWanted;
    private Action? clickPlayer;

    /// <summary>True when the clips were sent for at start: something plays them (a device, a recording).</summary>
    public bool ClipsWanted => clipsWanted;

    /// <summary>True once every clip is in place.</summary>
    public bool ClipsReady => musicClip is not null;

    /// <summary>Waits for the synthesis and puts the clips in place now (tests, tools).</summary>
    public void WaitForClips() => Apply(Bank().GetAwaiter().GetResult());

    private static Task<SoundBank> Bank()
    {
        lock (BankGate)
        {
            if (bank is null)
            {
                var folder = Engine.Core.Runtime.HasCurrent ? ServiceOptions.Current.SoundCacheFolder : null;
                bank = Task.Run(() => SoundCache.LoadOrCreate(folder));
            }

            return bank;
        }
    }

    public void PlayMusic()
    {
        if (MusicPref() <= 0f || music is null)
        {
            return;
        }

        if (musicClip is null)
        {
            musicWaiting = true;
            return;
        }

        // From the beginning: a track that was stopped starts over.
        music.Stop();
        music.Clip = musicClip;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Play();
    }

    public void StopMusic()
    {
        musicWaiting = false;
        music?.Stop();
    }

    public void PlayAudio_Button() => Play(buttonClip);

    /// <summary>The chime of a merge's rank in its turn; the eighth and later all ring the eighth.</summary>
    public void PlayAudio_MergeCombo(int rank)
    {
        switch (Math.Clamp(rank, 1, 8))
        {
            case 1: PlayAudio_MergeCombo_1(); break;
            case 2: PlayAudio_MergeCombo_2(); break;
            case 3: PlayAudio_MergeCombo_3(); break;
            case 4: PlayAudio_MergeCombo_4(); break;
            case 5: PlayAudio_MergeCombo_5(); break;
            case 6: PlayAudio_MergeCombo_6(); break;
            case 7: PlayAudio_MergeCombo_7(); break;
            default: PlayAudio_MergeCombo_8(); break;
        }
    }

    public void PlayAudio_MergeCombo_1() => Play(mergeComboClip_1);

    public void PlayAudio_MergeCombo_2() => Play(mergeComboClip_2);

    public void PlayAudio_MergeCombo_3() => Play(mergeComboClip_3);

    public void PlayAudio_MergeCombo_4() => Play(mergeComboClip_4);

    public void PlayAudio_MergeCombo_5() => Play(mergeComboClip_5);

    public void PlayAudio_MergeCombo_6() => Play(mergeComboClip_6);

    public void PlayAudio_MergeCombo_7() => Play(mergeComboClip_7);

    public void PlayAudio_MergeCombo_8() => Play(mergeComboClip_8);

    public void PlayAudio_Bomb() => Play(bombClip);

    public void PlayAudio_SpaceShip() => Play(spaceShipClip);

    public void PlayAudio_Rocket() => Play(rocketClip);

    public void PlayAudio_Cool() => Play(coolClip);

    public void PlayAudio_Nice() => Play(niceClip);

    public void PlayAudio_Amazing() => Play(amazingClip);

    public void PlayAudio_Bravo() => Play(bravoClip);

    public void PlayAudio_HiScore() => Play(hiScoreClip);

    public void PlayAudio_Reward() => Play(rewardClip);

    public void PlayAudio_TutCompleted() => Play(tutCompleted);

    public void PlayAudio_GetReward() => Play(getReward);

    protected override void OnInstanceCreated()
    {
        music = GameObject.AddComponent<AudioSource>();
        sound = GameObject.AddComponent<AudioSource>();
        sound.Volume = SoundVolume;

        // Without a device nothing would hear them: the clips are not made at all.
        if (Engine.Core.Runtime.Current.Service<AudioSystem>().Backend.WantsClips)
        {
            clipsWanted = true;
            _ = Bank();
        }
    }

    protected override void OnStart() => PlayMusic();

    // Every game button clicks as it is released, before its own action runs (a sound switch turning sound off still
    // clicks). The click goes through the buttons' one sound seam, so a click is never heard twice.
    protected override void OnEnabled()
    {
        clickPlayer ??= PlayAudio_Button;
        ButtonSound.Current.Player = clickPlayer;
    }

    protected override void OnDisabled()
    {
        if (ButtonSound.Current.Player == clickPlayer)
        {
            ButtonSound.Current.Player = null;
        }
    }

    protected override void OnUpdate()
    {
        if (musicClip is null && clipsWanted && Bank() is { IsCompletedSuccessfully: true } done)
        {
            Apply(done.Result);
        }
    }

    private void Apply(SoundBank bank)
    {
        if (musicClip is not null)
        {
            return;
        }

        buttonClip = bank.buttonClip;
        var c = bank.mergeComboClips;
        (mergeComboClip_1, mergeComboClip_2, mergeComboClip_3, mergeComboClip_4) = (c[0], c[1], c[2], c[3]);
        (mergeComboClip_5, mergeComboClip_6, mergeComboClip_7, mergeComboClip_8) = (c[4], c[5], c[6], c[7]);
        bombClip = bank.bombClip;
        spaceShipClip = bank.spaceShipClip;
        rocketClip = bank.rocketClip;
        coolClip = bank.coolClip;
        niceClip = bank.niceClip;
        amazingClip = bank.amazingClip;
        bravoClip = bank.bravoClip;
        hiScoreClip = bank.hiScoreClip;
        rewardClip = bank.rewardClip;
        tutCompleted = bank.tutCompleted;
        getReward = bank.getReward;
        musicClip = bank.musicClip;
        if (musicWaiting)
        {
            musicWaiting = false;
            PlayMusic();
        }
    }

    private void Play(AudioClip? clip)
    {
        if (SoundPref() > 0f)
        {
            sound?.PlayOneShot(clip);
        }
    }

    private static float MusicPref() => DataManager.Required.AudioPrefs.music;

    private static float SoundPref() => DataManager.Required.AudioPrefs.sound;
}
