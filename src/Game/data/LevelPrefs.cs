using Game.Common;

namespace Game.Data;

/// <summary>Experience and level: each gain of experience sets the level to currentExp / 20 + 1.</summary>
public sealed class LevelPrefs : BasePrefs
{
    public const int ExpPerLevel = 20;

    public int level = 1;
    public int currentExp;
    public string userName = "PLAYER";

    /// <summary>Adds experience; true when the level went up.</summary>
    public bool SetExp(int exp)
    {
        var before = level;
        currentExp += exp;
        level = currentExp / ExpPerLevel + 1;
        Server.Get<OnLevelChanged>().Dispatch(level, userName);
        return level > before;
    }

    internal override void Repair(DataManager owner)
    {
        // The level is kept as stored; only a gain of experience changes it.
        currentExp = Math.Max(0, currentExp);
        level = Math.Max(1, level);
        userName ??= "PLAYER";
    }
}
