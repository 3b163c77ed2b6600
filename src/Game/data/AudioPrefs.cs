namespace Game.Data;

/// <summary>The music and sound switches: above 0 means on.</summary>
public sealed class AudioPrefs : BasePrefs
{
    public const float Default = 0.7f;

    public float music = Default;
    public float sound = Default;

    // The volumes to come back to when a switch is turned on again; not saved (an off switch stores 0).
    private float musicOn = Default;
    private float soundOn = Default;

    public void SetSound(float value) => sound = Sane(value);

    public void SetMusic(float value) => music = Sane(value);

    /// <summary>Off stores 0; on brings back the volume the music had before it was turned off.</summary>
    public void ToggleMusic() => Toggle(ref music, ref musicOn);

    /// <summary>Off stores 0; on brings back the volume the sound had before it was turned off.</summary>
    public void ToggleSound() => Toggle(ref sound, ref soundOn);

    internal override void Repair(DataManager owner)
    {
        music = Sane(music);
        sound = Sane(sound);
    }

    private static void Toggle(ref float value, ref float remembered)
    {
        if (value > 0f)
        {
            remembered = value;
            value = 0f;
        }
        else
        {
            value = remembered > 0f ? remembered : Default;
        }
    }

    // A NaN or infinite volume cannot be written as JSON and means nothing; keep volumes within 0..1.
    private static float Sane(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default;
}
