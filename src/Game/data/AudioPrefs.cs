namespace Game.Data;

/// <summary>The music and sound switches: above 0 means on.</summary>
public sealed class AudioPrefs : BasePrefs
{
    public const float Default = 0.7f;

    public float music = Default;
    public float sound = Default;

    // The volume the music comes back at when it is turned on again; not saved (music off stores 0).
    private float musicOn = Default;

    public void SetSound(float value) => sound = Sane(value);

    public void SetMusic(float value) => music = Sane(value);

    /// <summary>Off stores 0; on brings back the volume the music had before it was turned off.</summary>
    public void ToggleMusic()
    {
        if (music > 0f)
        {
            musicOn = music;
            music = 0f;
        }
        else
        {
            music = musicOn > 0f ? musicOn : Default;
        }
    }

    internal override void Repair(DataManager owner)
    {
        music = Sane(music);
        sound = Sane(sound);
    }

    // A NaN or infinite volume cannot be written as JSON and means nothing; keep volumes within 0..1.
    private static float Sane(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default;
}
