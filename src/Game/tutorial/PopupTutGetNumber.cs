using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.BoardPlay;
using Game.Services;
using Game.UI;

namespace Game.Tutorial;

/// <summary>
/// The goal was reached: the block that reached it is lifted off the board into the middle of the screen, and
/// after two seconds the player may go on to the end of the game.
/// </summary>
public sealed class PopupTutGetNumber : BasePopup<PopupTutGetNumber>
{
    public const float Duration = 2f;

    public const float PanelAlpha = 0.94f;

    public RectLike? tfNumber;
    public GameObject? number;
    public UiImage? imgBG;
    public UiImage? img1;
    public Label? img2;
    public Label? img3;
    public Button? btnTapToPlay;
    public Action? actCallback;

    /// <summary>The plate behind the texts and the button, so they never sit on the blocks themselves.</summary>
    public UiImage? imgPanel;

    /// <summary>The picture of the block as it travels above the popup (board blocks draw under the interface).</summary>
    public UiImage? imgNumber;

    /// <summary>The number shown when the object is no block (the gallery's sample); 0 for the lock.</summary>
    public int sampleNumber;

    public static void Show(GameObject? number, Action? actCallback) => Show(number, actCallback, 0);

    public static void Show(GameObject? number, Action? actCallback, int sampleNumber)
    {
        var popup = Prepare();
        popup.number = number;
        popup.sampleNumber = sampleNumber;
        popup.actCallback = actCallback;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        if (btnTapToPlay is not null)
        {
            btnTapToPlay.Interactable = false;
        }

        Tweens.Kill(this);
        Fade(imgBG, 0.4f);
        Fade(imgPanel, PanelAlpha);
        Fade(img1, 1f);
        Fade(img2, 1f);
        Fade(img3, 1f);

        int n = number?.GetComponent<NodeBlock>()?.number ?? sampleNumber;
        if (img2 is not null)
        {
            img2.Text = LocalizedText.Get("tut/i2_get_number", n);
        }

        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (imgNumber is null || canvas is null || tfNumber is null)
        {
            EnableButton();
            return;
        }

        imgNumber.Sprite = n > 0 ? GameManager.Required.GetSpriteNumber(n) ?? Sprites.Get(GameArt.BlockFaceName(0, n)) : Sprites.Get(ScreenArt.Lock);
        var rect = imgNumber.Rect;
        float cell = TutUi.CellSize(canvas);
        rect.Size = new Vector2(cell);
        rect.AnchoredPosition = TutUi.CanvasPoint(number, canvas);
        var to = canvas.Size * tfNumber.Value.Value;
        Tweens.To(() => new Vector3(rect.AnchoredPosition, cell), v =>
            {
                rect.AnchoredPosition = new Vector2(v.X, v.Y);
                rect.Size = new Vector2(v.Z);
            }, new Vector3(to, 300f), Duration)
            .SetEase(Ease.InOutQuad).SetTarget(this).OnComplete(EnableButton);
        if (number?.GetComponent<NodeBlock>() is not null)
        {
            number.SetActive(false);
        }
    }

    private void EnableButton()
    {
        if (btnTapToPlay is not null)
        {
            btnTapToPlay.Interactable = true;
        }
    }

    private void Fade(IHasColor? item, float alpha)
    {
        if (item is null)
        {
            return;
        }

        item.Color = item.Color.WithAlpha(0f);
        item.FadeTo(alpha, Duration).SetTarget(this);
    }

    /// <summary>On to the game-over sequence, which opens on top of this popup.</summary>
    public void ButtonTapToStart()
    {
        if (btnTapToPlay is { Interactable: false })
        {
            return;
        }

        actCallback?.Invoke();
        imgNumber?.GameObject.SetActive(false);
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        ScreenArt.RegisterAll();
        var popup = PopupKit.Root<PopupTutGetNumber>(parent, PopupType.PANEL);
        popup.imgBG = TutUi.Dim(popup.Transform, "imgBG", new Color(0.02f, 0.01f, 0.06f, 0.4f));
        var body = new GameObject("bgScale", popup.Transform);
        body.AddComponent<UiRect>().Size = new Vector2(1000f, 1200f);
        popup.bgScale = body.Transform;

        popup.imgPanel = PopupKit.Image(body.Transform, ScreenArt.Plate, new Vector2(0f, 0f), new Vector2(1000f, 1180f));
        popup.imgPanel.GameObject.Name = "imgPanel";
        popup.imgPanel.Color = Color.White.WithAlpha(PanelAlpha);
        popup.img1 = PopupKit.Image(body.Transform, ScreenArt.Rays, new Vector2(0f, -60f), new Vector2(820f, 820f));
        popup.img1.Color = new Color(1f, 0.88f, 0.45f, 1f);
        popup.img2 = PopupKit.Text(body.Transform, "tut/i2_get_number", new Vector2(0f, -470f), new Vector2(940f, 150f), 88f, Color.White, bold: true);
        popup.img2.OutlineColor = PopupKit.Outline;
        popup.img2.OutlineWidth = 6f;
        popup.img3 = PopupKit.Text(body.Transform, "tut/i2_get_number_des", new Vector2(0f, 300f), new Vector2(900f, 120f), 54f, Color.White, bold: true);
        popup.img3.OutlineColor = PopupKit.Outline;
        popup.img3.OutlineWidth = 4f;
        var play = PopupKit.Button(body.Transform, ButtonRole.Main, "tut/i2_tap_to_play", new Vector2(0f, 470f), new Vector2(480f, 150f), popup.ButtonTapToStart, "ButtonTapToStart");
        popup.btnTapToPlay = play.GetComponent<Button>();

        // The block's picture flies in canvas units from the top-left; it ends in the middle, above the rays.
        popup.tfNumber = new RectLike(0.5f, 0.46f);
        var image = TutUi.Free(popup.Transform, "number", new Vector2(150f)).GameObject.AddComponent<UiImage>();
        image.RaycastTarget = false;
        popup.imgNumber = image;
        return popup.GameObject;
    }

    /// <summary>A point given as fractions of the canvas.</summary>
    public readonly record struct RectLike(float X, float Y)
    {
        public Vector2 Value => new(X, Y);
    }
}
