using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.App;

/// <summary>
/// The first picture the player sees: the game's name over a soft gradient, with a camera for the world and a
/// canvas for the interface. The app's start-up grows from here.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public const string BackgroundSprite = "Backgrounds/Boot";

    public const string BlockSprite = "Boot/Block";

    /// <summary>Half the visible world height: ten world units up and down.</summary>
    public const float CameraSize = 10f;

    public static void Register(Runtime runtime)
    {
        var sprites = runtime.Service<SpriteLibrary>();
        sprites.Register(BackgroundSprite, 90, 160, PaintBackground, 8f);
        sprites.Register(BlockSprite, 120, 120, PaintBlock, 120f);
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        Managers.Ensure();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = Color.FromRgb(0x2B2350);

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = Sprites.Get(BackgroundSprite);
        bg.SortingOrder = -100;
        bg.Size = new Vector2(CameraSize * 2f * 9f / 16f, CameraSize * 2f);

        // A little stack of blocks under the name.
        uint[] colors = { 0xFFB74D, 0x4DD0E1, 0xF06292 };
        for (int i = 0; i < colors.Length; i++)
        {
            var block = new GameObject($"Block {i}").AddComponent<SpriteRenderer>();
            block.Sprite = Sprites.Get(BlockSprite);
            block.Color = Color.FromRgb(colors[i]);
            block.Transform.LocalPosition = new Vector3((i - 1) * 1.25f, -2.6f - (MathF.Abs(i - 1) * 0.35f), 0f);
            block.Transform.LocalRotation = (i - 1) * -8f;
        }

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var titleGo = new GameObject("Title", canvasGo.Transform);
        var rect = titleGo.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Size = new Vector2(-120f, 260f);
        rect.AnchoredPosition = new Vector2(0f, -180f);
        var title = titleGo.AddComponent<Label>();
        title.Text = "Upstack";
        title.FontSize = 190f;
        title.Bold = true;
        title.Color = Color.White;
        title.OutlineColor = Color.FromRgb(0x1B1538, 0.55f);
        title.OutlineWidth = 5f;
        title.ShrinkToFit = true;

        // The whole picture is the play button.
        var screen = canvasGo.AddComponent<TitleScreen>();
        var hit = new GameObject("PlayArea", canvasGo.Transform);
        hit.AddComponent<UiRect>().Stretch();
        hit.AddComponent<UiImage>().Color = Color.Clear;
        hit.AddComponent<Button>().OnClick += screen.ButtonPlay;

        var promptGo = new GameObject("Prompt", canvasGo.Transform);
        var promptRect = promptGo.AddComponent<UiRect>();
        promptRect.AnchorMin = new Vector2(0f, 1f);
        promptRect.AnchorMax = new Vector2(1f, 1f);
        promptRect.Size = new Vector2(-160f, 120f);
        promptRect.AnchoredPosition = new Vector2(0f, -420f);
        var prompt = promptGo.AddComponent<Label>();
        prompt.Text = "Click to play";
        prompt.FontSize = 72f;
        prompt.Color = Color.White;
        prompt.OutlineColor = Color.FromRgb(0x1B1538, 0.5f);
        prompt.OutlineWidth = 3f;
        screen.txtPrompt = prompt;
    }

    private static void PaintBackground(IPaintCanvas c)
    {
        c.FillGradientV(0, 0, c.Width, c.Height, Color.FromRgb(0x3B2C85), Color.FromRgb(0xF2709C));

        // Soft light blobs give the flat gradient some depth.
        c.FillCircle(c.Width * 0.15f, c.Height * 0.18f, c.Width * 0.45f, Color.White.WithAlpha(0.06f));
        c.FillCircle(c.Width * 0.9f, c.Height * 0.55f, c.Width * 0.35f, Color.White.WithAlpha(0.05f));
        c.FillCircle(c.Width * 0.3f, c.Height * 0.95f, c.Width * 0.5f, Color.FromRgb(0xFFD36E, 0.08f));
    }

    private static void PaintBlock(IPaintCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.FillRoundedRect(4, 8, w - 8, h - 10, 24, Color.Black.WithAlpha(0.22f));
        c.FillGradientRoundedRectV(4, 2, w - 8, h - 12, 24, Color.White, Color.FromRgb(0xD9D9D9));
        c.StrokeRoundedRect(4, 2, w - 8, h - 12, 24, 3, Color.White.WithAlpha(0.6f));
    }
}
