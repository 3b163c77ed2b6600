using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Common;
using Game.Data;

namespace Game.Art;

/// <summary>
/// Shows the chosen background theme behind a scene: on start and on every <see cref="OnBackgroundChanged"/> while
/// enabled. It paints whichever picture sits on its object, an interface image or a world sprite.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    public UiImage? image;
    public SpriteRenderer? sprite;

    /// <summary>The index shown now.</summary>
    public int shownId = -1;

    private Action<int>? listener;

    protected override void OnEnabled()
    {
        listener ??= OnBackgroundChanged;
        Server.Get<OnBackgroundChanged>().AddListener(listener);
        if (HasStarted)
        {
            Show(DataManager.Required.ShopPrefs.GetBackgroundID());
        }
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnBackgroundChanged>().RemoveListener(listener);
        }
    }

    protected override void OnStart() => Show(DataManager.Required.ShopPrefs.GetBackgroundID());

    public void OnBackgroundChanged(int id) => Show(id);

    public void Show(int id)
    {
        if (id < 0 || id >= GameArt.BackgroundCount)
        {
            Deb.Log("Out of array Background: " + id);
            id = 0;
        }

        shownId = id;
        var picture = Sprites.Get(GameArt.BackgroundName(id));
        image ??= GameObject.GetComponent<UiImage>();
        sprite ??= GameObject.GetComponent<SpriteRenderer>();
        // The theme reaches the window's edges when the window is wider than the picture.
        if (image is not null)
        {
            image.Sprite = picture;
            image.FillsWindow = true;
        }

        if (sprite is not null)
        {
            sprite.Sprite = picture;
            sprite.FillsWindow = true;
        }
    }
}
