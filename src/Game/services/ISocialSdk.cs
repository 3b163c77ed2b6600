namespace Game.Services;

/// <summary>The social-network SDK as the game uses it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onHideUnity"/> tells whether the game is shown (false while the SDK covers it).</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
