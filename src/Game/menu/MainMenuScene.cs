using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Art;
using Game.UI;

namespace Game.Menu;

/// <summary>The scene "Main": the theme behind, the game's name over a little stack of blocks, the best score, Play, and the settings.</summary>
public static class MainMenuScene
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneKeys.Main, Build);

    public static void Build(Scene scene)
    {
        GameArt.RegisterAll();
        Managers.Ensure();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x1B1538);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var menu = canvasGo.AddComponent<MainMenu>();

        var bg = new GameObject("background", canvasGo.Transform);
        bg.AddComponent<UiRect>().Stretch();
        var bgImage = bg.AddComponent<UiImage>();
        bgImage.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        bgImage.RaycastTarget = false;

        // A little stack of merged blocks under the name.
        int[] numbers = { 3, 5, 8 };
        for (int i = 0; i < numbers.Length; i++)
        {
            var block = PopupKit.Image(canvasGo.Transform, GameArt.BlockFaceName(0, numbers[i]), new Vector2((i - 1) * 200f, -330f + (MathF.Abs(i - 1) * 40f)), new Vector2(190f, 190f));
            block.Transform.LocalRotation = (i - 1) * -8f;
        }

        var title = PopupKit.Text(canvasGo.Transform, "Upstack", new Vector2(0f, -620f), new Vector2(900f, 240f), 190f, Color.White, bold: true);
        title.OutlineColor = Color.FromRgb(0x1B1538, 0.7f);
        title.OutlineWidth = 8f;

        var best = PopupKit.Text(canvasGo.Transform, "all/i2_best", new Vector2(0f, -90f), new Vector2(800f, 100f), 64f, Color.White, bold: true);
        best.OutlineColor = PopupKit.Outline;
        best.OutlineWidth = 4f;
        menu.txtBest = best.GetComponent<LocalizedText>();

        var play = PopupKit.Button(canvasGo.Transform, ButtonRole.Main, "menu/i2_play", new Vector2(0f, 200f), new Vector2(560f, 210f), menu.ButtonPlay, "ButtonPlay", fontSize: 96f);
        menu.objButtonPlay = play.GameObject;

        var setting = PopupKit.IconButton(canvasGo.Transform, "icon/gear", Vector2.Zero, 150f, menu.ButtonSetting, "ButtonSetting");
        var rect = setting.GetComponent<UiRect>()!;
        rect.SetAnchor(new Vector2(1f, 0f));
        rect.AnchoredPosition = new Vector2(-56f, 56f);

        // The tutorial's pointing during the menu steps, above the popups.
        Tutorial.TutMain.Build(null);
        canvasGo.AddComponent<Tutorial.MenuTutPointer>().menu = menu;

        PopupManager.Ensure();
    }
}
