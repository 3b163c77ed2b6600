using Game.Common;

namespace Game.Services;

/// <summary>The shipped social SDK: initialises at once, never covers the game, and notes each activation in the log.</summary>
public sealed class StubSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        Activations++;
        Deb.Log("Social SDK: app activated");
    }
}
