using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game;
using Game.Data;
using Game.Popups;

namespace Bench.Progression;

/// <summary>
/// In the window: waits for the menu, owns a whole set of skins, opens the shop (timing the call to the end of
/// that frame) and then scrolls its grid up and down every frame, as a dragging finger would.
/// </summary>
internal sealed class ShopScroller : Behaviour
{
    public long openedAt;
    public double openMs = -1;
    public long openFrame = -1;
    private int waited;

    public static ShopScroller? Instance { get; private set; }

    public static IGameBoot Wrap(IGameBoot inner) => new ScrollerBoot(inner);

    protected override void OnUpdate()
    {
        if (PopupShop.Instance is not { } shop)
        {
            if (DataManager.Instance is not { } data || Runtime.Current.Scenes.Current.Name != "Main" || ++waited < 30)
            {
                return;
            }

            var set = data.ShopPrefs.lstShopMaterial[1];
            for (int i = 0; i < set.lstMaterials.Count - 1; i++)
            {
                set.lstMaterials[i].isUnlock = true;
            }

            openedAt = Stopwatch.GetTimestamp();
            openFrame = Engine.Timing.Time.FrameCount;
            PopupShop.Show();
            Runtime.Current.AtEndOfFrame(() => openMs = (Stopwatch.GetTimestamp() - openedAt) * 1000.0 / Stopwatch.Frequency);
            return;
        }

        if (shop.scrollView is ScrollView view)
        {
            float t = (float)Engine.Timing.Time.RealTime;
            view.Offset = new System.Numerics.Vector2(0f, (0.5f + (0.5f * MathF.Sin(t * 2f))) * view.MaxOffset.Y);
        }
    }

    private sealed class ScrollerBoot(IGameBoot inner) : IGameBoot
    {
        public string FirstScene => inner.FirstScene;

        public void Boot(Runtime runtime)
        {
            inner.Boot(runtime);
            var go = new GameObject("ShopScroller");
            go.DontDestroyOnLoad();
            Instance = go.AddComponent<ShopScroller>();
        }
    }
}
