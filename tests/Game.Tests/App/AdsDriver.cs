using Engine.Input;
using Game.Services;

namespace Game.Tests.App;

/// <summary>Watches or abandons the house advert the offline ad client shows, with a finger on its close control.</summary>
internal static class AdsDriver
{
    public static OfflineAdClient Client => (OfflineAdClient)AdsManager.Instance!.Client;

    /// <summary>Lets the house adverts load.</summary>
    public static void Load(AppHost app) => app.Host.Frames(OfflineAdClient.LoadFrames + 2);

    public static void WatchToTheEnd(AppHost app)
    {
        app.Host.RunFor(OfflineAdClient.RewardedSeconds + 0.1f);
        app.Tap(Client.Overlay!.btnClose!.Rect.ScreenCenter);
    }

    public static void CloseEarly(AppHost app)
    {
        app.Host.RunFor(1f);
        app.Host.PressKey(Key.Escape);
        app.Host.Frames(2);
    }
}
