using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.BoardPlay;
using Game.BoardPlay.Model;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// Offered when a game is about to start while a kept one waits: the kept board in small, its score, and the
/// choice between going on with it and a new game. Closing it starts nothing.
/// </summary>
public sealed class PopupContinueGame : BasePopup<PopupContinueGame>
{
    public const float CellSize = 88f;

    public SavedGame? game;
    public Action? actContinue;
    public Action? actNewGame;
    public Label? txtKind;
    public Label? txtScore;

    public readonly UiImage?[] faces = new UiImage?[35];
    public readonly UiImage?[] stars = new UiImage?[35];
    public readonly UiImage?[] linksRight = new UiImage?[35];
    public readonly UiImage?[] linksUp = new UiImage?[35];

    /// <summary>
    /// Before a game starts: the kept game is offered when there is one (continuing it, or clearing it and going on
    /// with <paramref name="startNew"/>); otherwise <paramref name="startNew"/> runs at once.
    /// </summary>
    public static void Offer(Action startNew)
    {
        if (GameInProgress.Load() is not { } kept)
        {
            startNew();
            return;
        }

        Show(kept, () => Continue(kept), () =>
        {
            GameInProgress.Clear();
            startNew();
        });
    }

    /// <summary>Loads the board that continues the kept game.</summary>
    public static void Continue(SavedGame kept)
    {
        GameInProgress.Pending = kept;
        if (kept.isChallenge)
        {
            GameLinks.LoadSceneGamePlayChallenge(kept.year, kept.month, kept.day, false);
        }
        else
        {
            GameLinks.LoadSceneGamePlayDefault(false);
        }
    }

    public static void Show(SavedGame game, Action? actContinue, Action? actNewGame)
    {
        var popup = Prepare();
        popup.game = game;
        popup.actContinue = actContinue;
        popup.actNewGame = actNewGame;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        if (game is not { } g)
        {
            return;
        }

        if (txtKind is not null)
        {
            txtKind.Text = ScreenTerms.Get(g.isChallenge ? "game/i2_challenge" : "game/i2_classic");
        }

        if (txtScore is not null)
        {
            txtScore.Text = ScreenTerms.Number(g.board.score);
        }

        var m = g.board;
        for (int c = 0; c < faces.Length; c++)
        {
            int n = c < m.Cells ? m.Numbers[c] : 0;
            if (faces[c] is { } face)
            {
                face.GameObject.SetActive(n > 0);
                if (n > 0)
                {
                    face.Sprite = Game.Services.GameManager.Required.GetSpriteNumber(n) ?? Sprites.Get(GameArt.BlockFaceName(0, Math.Clamp(n, 1, GameArt.MaxNumber)));
                }
            }

            stars[c]?.GameObject.SetActive(n > 0 && m.Stars[c]);
            int p = c < m.Cells ? m.Links[c] : -1;
            linksRight[c]?.GameObject.SetActive(p == c + 1 && m.X(c) + 1 < m.Columns);
            linksUp[c]?.GameObject.SetActive(p == c + m.Columns);
        }
    }

    public void ButtonContinue()
    {
        Dismiss();
        actContinue?.Invoke();
    }

    public void ButtonNewGame()
    {
        Dismiss();
        actNewGame?.Invoke();
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        const int Columns = 5, Rows = 7;
        var popup = PopupKit.Root<PopupContinueGame>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1400f), "game/i2_resume_title", PopupAccent.Green);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        popup.txtKind = PopupKit.Text(panel, "", new Vector2(0f, -540f), new Vector2(PopupKit.DefaultWidth - 176f, 72f), 52f, PopupKit.Ink, bold: true);
        popup.txtKind.GameObject.Name = "txtKind";

        // The kept board in small, bottom row at the bottom, as the board itself stands.
        var well = PopupKit.Image(panel, GameArt.ChartBar, new Vector2(0f, -120f), new Vector2((Columns * CellSize) + 40f, (Rows * CellSize) + 40f));
        well.GameObject.Name = "board";

        // The board's own night under the blocks, so the small board reads as the one left.
        well.Color = Color.FromRgb(0x241A4A);
        var origin = new Vector2(-(Columns - 1) * CellSize / 2f, (Rows - 1) * CellSize / 2f);
        for (int y = 0; y < Rows; y++)
        {
            for (int x = 0; x < Columns; x++)
            {
                int c = (y * Columns) + x;
                var at = origin + new Vector2(x * CellSize, -y * CellSize);
                PopupKit.Image(well.Transform, GameArt.Cell, at, new Vector2(CellSize));
                popup.faces[c] = PopupKit.Image(well.Transform, GameArt.BlockFaceName(0, 1), at, new Vector2(CellSize - 4f));
            }
        }

        // Links and stars over every face, so no neighbour covers them.
        for (int c = 0; c < Columns * Rows; c++)
        {
            var at = origin + new Vector2((c % Columns) * CellSize, -(c / Columns) * CellSize);
            popup.linksRight[c] = PopupKit.Image(well.Transform, GameArt.LinkH, at + new Vector2(CellSize / 2f, 0f), new Vector2(CellSize * 0.5f, CellSize * 0.3125f));
            popup.linksUp[c] = PopupKit.Image(well.Transform, GameArt.LinkV, at + new Vector2(0f, -CellSize / 2f), new Vector2(CellSize * 0.3125f, CellSize * 0.5f));
            popup.stars[c] = PopupKit.Image(well.Transform, GameArt.Star, at + new Vector2(CellSize * 0.27f, -CellSize * 0.27f), new Vector2(CellSize * 0.5f));
        }

        PopupKit.Text(panel, "game/i2_score", new Vector2(-150f, 300f), new Vector2(300f, 72f), 48f, PopupKit.Ink, bold: true);
        popup.txtScore = PopupKit.Text(panel, "", new Vector2(130f, 296f), new Vector2(360f, 110f), 96f, Color.FromRgb(0xFFB020), bold: true);
        popup.txtScore.OutlineColor = Color.FromRgb(0x5A2E00);
        popup.txtScore.OutlineWidth = 6f;
        popup.txtScore.GameObject.Name = "txtScore";

        PopupKit.Button(panel, ButtonRole.Secondary, "game/i2_new_game", new Vector2(-182f, 510f), new Vector2(340f, 150f), popup.ButtonNewGame, "ButtonNewGame");
        PopupKit.Button(panel, ButtonRole.Main, "game/i2_continue", new Vector2(182f, 510f), new Vector2(340f, 150f), popup.ButtonContinue, "ButtonContinue");
        return popup.GameObject;
    }
}
