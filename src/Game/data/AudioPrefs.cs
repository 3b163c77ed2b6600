namespace Game.Data;

/// <summary>The music and sound switches: above 0 means on.</summary>
public sealed class AudioPrefs : BasePrefs
{
    public const float Default = 0.7f;

    public float music = Default;
    public float sound = Default;

    public void SetSound(float value) => sound = Sane(value);

    public void SetMusic(float value) => music = Sane(value);

    internal override void Repair(DataManager owner)
    {
        music = Sane(music);
        sound = Sane(sound);
    }

    // A NaN or infinite volume cannot be written as JSON and means nothing; keep volumes within 0..1.
    private static float Sane(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Default;
}
