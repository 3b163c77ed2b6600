namespace Game.App;

/// <summary>The names of the object pools.</summary>
public static class PoolKeys
{
    /// <summary>Kept for completeness: board blocks are made from their template and destroyed, not pooled.</summary>
    public const string NodeBlock = "NodeBlock";
    public const string Node = "Node";
    public const string StarFly = "StarFly";
    public const string ScoreFly = "ScoreFly";
    public const string ScorePoint = "ScorePoint";
}
