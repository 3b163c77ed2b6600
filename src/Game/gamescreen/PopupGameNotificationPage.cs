using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The popup gallery's page of the turn-end banner, which in a game lives in the scene rather than in the popup
/// layer: a copy of the banner held in a panel of the layer, showing "Amazing" and, after it, the new-best banner.
/// </summary>
public class PopupGameNotificationPage : BasePopup<PopupGameNotificationPage>
{
    public PopupGameNotification? banner;

    public static void Show() => Present(Prepare());

    public override void Init()
    {
        base.Init();
        if (banner is null)
        {
            return;
        }

        banner.Init();
        PopupGameNotification.Show(false, 4, () => PopupGameNotification.Show(true, 0, () => { }));
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = ScreenPopupKit.Root<PopupGameNotificationPage>(parent, new Vector2(1080f, 1920f), out var body);
        popup.popupType = PopupType.PANEL;
        var host = new GameObject("PopupGameNotification", body);
        host.AddComponent<UiRect>().Stretch();
        popup.banner = PopupGameNotification.Build(host);
        return popup.GameObject;
    }
}
