/*
 * Brings up the social SDK when the singleton is created: one already initialised is activated
 * directly, otherwise Init reports back through InitCallback, which activates it or logs the
 * failure.
 */
using Engine.Core;
using Game.Common;

namespace Game.Services;

/// <summary>Starts the social SDK when created and records the app's activation; nothing else calls it.</summary>
public class SocialSdkManager : SingletonDontDestroy<SocialSdkManager>
{
    public ISocialSdk sdk = new StubSocialSdk();

    protected override void OnInstanceCreated()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Deb.Log("Social SDK: failed to initialise");
        }
    }

    /// <summary>
    /// Hiding stops game time; showing sets the scale to 1, not to an earlier value.
    /// </summary>
    private static void OnHideUnity(bool isGameShown) => Runtime.Current.Clock.TimeScale = isGameShown ? 1f : 0f;
}
