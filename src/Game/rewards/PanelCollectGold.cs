using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Rewards;

/// <summary>A panel of the panel layer with nothing but its show-and-dismiss pattern (a strip of coins across the top).</summary>
public sealed class PanelCollectGold : BasePanel<PanelCollectGold>
{
    public static void Show()
    {
        var panel = Prepare();
        Present(panel);
    }

    public override void Hide() => GameObject.SetActive(false);

    public static GameObject Build(Transform? parent)
    {
        Art.GameArt.RegisterAll();
        var go = new GameObject(nameof(PanelCollectGold), parent, active: false);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<PanelCollectGold>();
        for (int i = 0; i < 3; i++)
        {
            PopupKit.Image(go.Transform, "icon/gold", new Vector2((i - 1) * 90f, -820f), new Vector2(80f, 80f));
        }

        return go;
    }
}
