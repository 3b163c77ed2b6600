namespace Game.Services;

/// <summary>The names of the game's scenes.</summary>
public static class SceneKeys
{
    public const string Main = "Main";
    public const string GamePlay = "GamePlay";
    public const string GameTut = "GameTut";
    public const string GameTut_2 = "GameTut_2";
}
