namespace Game.Common;

/// <summary>The kind of board game: classic, daily challenge, or one of the two tutorial boards.</summary>
public enum EGameType
{
    none = 0,
    challenge = 1,
    tutorial = 2,
    tutorial_2 = 3,
}
