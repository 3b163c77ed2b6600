using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.BoardPlay;

/// <summary>
/// What surrounds the blocks: the background filling the view, the board frame with its cell slots, the
/// warning strip over an occupied top row, and the score above the board.
/// </summary>
public class BoardView : Behaviour
{
    public GameMode gameMode = null!;
    public CameraManager cameraManager = null!;
    public SpriteRenderer? background;
    public SpriteRenderer? danger;
    public Label? txtScore;
    public Label? txtCaption;
    public GameScreen.GameTimer? gameTimer;

    public const string TimerBarSprite = "board/timer_bar";

    private int shownScore = -1;
    private Vector2 backgroundFor;

    public static BoardView Build(Transform? parent, GameMode board, CameraManager cameras)
    {
        var root = new GameObject("BoardView", parent);
        var view = root.AddComponent<BoardView>();
        view.gameMode = board;
        view.cameraManager = cameras;

        var bg = new GameObject("background", root.Transform);
        view.background = bg.AddComponent<SpriteRenderer>();
        view.background.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        view.background.SortingOrder = -10;

        float cx = (board.column - 1) / 2f;
        float cy = (board.row - 1) / 2f;
        var frame = new GameObject("frame", root.Transform);
        frame.Transform.Position = new Vector3(cx, cy, 0f);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = Sprites.Get(GameArt.Frame);
        frameRenderer.Size = new Vector2(board.column + 0.5f, board.row + 0.5f);
        frameRenderer.SortingOrder = -5;

        for (int x = 0; x < board.column; x++)
        {
            for (int y = 0; y < board.row; y++)
            {
                var cell = new GameObject("cell", root.Transform);
                cell.Transform.Position = new Vector3(x, y, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = Sprites.Get(GameArt.Cell);
                r.SortingOrder = -4;
            }
        }

        var strip = new GameObject("danger", root.Transform);
        strip.Transform.Position = new Vector3(cx, board.row - 1, 0f);
        view.danger = strip.AddComponent<SpriteRenderer>();
        view.danger.Sprite = Sprites.Get(GameArt.Danger);
        view.danger.Size = new Vector2(board.column, 1f);
        view.danger.SortingOrder = -3;
        view.danger.Enabled = false;

        var caption = new GameObject("caption", root.Transform);
        caption.Transform.Position = new Vector3(cx, board.row + 1.55f, 0f);
        var captionLabel = caption.AddComponent<Label>();
        view.txtCaption = captionLabel;
        captionLabel.Text = "SCORE";
        captionLabel.FontSize = 0.36f;
        captionLabel.Color = new Color(1f, 1f, 1f, 0.75f);
        captionLabel.SortingOrder = 20;

        var score = new GameObject("score", root.Transform);
        score.Transform.Position = new Vector3(cx, board.row + 0.95f, 0f);
        view.txtScore = score.AddComponent<Label>();
        view.txtScore.FontSize = 0.8f;
        view.txtScore.OutlineWidth = 0.04f;
        view.txtScore.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 0.8f);
        view.txtScore.SortingOrder = 20;
        view.txtScore.Text = "0";
        view.gameTimer = BuildTimer(root.Transform, new Vector3(cx, board.row + 1.05f, 0f));
        return view;
    }

    /// <summary>The top-row countdown where the score stands: the seconds left over a bar that empties.</summary>
    private static GameScreen.GameTimer BuildTimer(Transform parent, Vector3 at)
    {
        if (!Sprites.Library.Has(TimerBarSprite))
        {
            var bar = Sprites.Register(TimerBarSprite, 96, 32, c =>
            {
                c.FillRoundedRect(0, 0, c.Width, c.Height, 16, Color.White);
                c.FillRoundedRect(4, 3, c.Width - 8, 10, 5, Color.White.WithAlpha(0.35f));
            }, 128f);
            bar.Border = new SpriteBorder(16, 16, 16, 16);
        }

        var go = new GameObject("gameTimer", parent, active: false);
        go.Transform.Position = at;
        var timer = go.AddComponent<GameScreen.GameTimer>();

        var track = new GameObject("track", go.Transform).AddComponent<SpriteRenderer>();
        track.Sprite = Sprites.Get(TimerBarSprite);
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.Size = new Vector2(timer.barWidth, 0.25f);
        track.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        track.SortingOrder = 19;

        timer.imgBar = new GameObject("bar", go.Transform).AddComponent<SpriteRenderer>();
        timer.imgBar.Sprite = track.Sprite;
        timer.imgBar.Color = new Color(1f, 0.36f, 0.3f);
        timer.imgBar.Size = new Vector2(timer.barWidth, 0.25f);
        timer.imgBar.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        timer.imgBar.SortingOrder = 20;

        timer.txtTime = new GameObject("txtTime", go.Transform).AddComponent<Label>();
        timer.txtTime.FontSize = 0.75f;
        timer.txtTime.Bold = true;
        timer.txtTime.Color = new Color(1f, 0.85f, 0.8f);
        timer.txtTime.OutlineWidth = 0.04f;
        timer.txtTime.OutlineColor = new Color(0.3f, 0.02f, 0.05f, 0.85f);
        timer.txtTime.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        timer.txtTime.SortingOrder = 21;
        return timer;
    }

    protected override void OnEnabled()
    {
        BoardReports.ShowTime = ShowTime;
        BoardReports.HideTime = HideTime;
    }

    protected override void OnDisabled()
    {
        BoardReports.ShowTime = null;
        BoardReports.HideTime = null;
    }

    /// <summary>The countdown replaces the score while a block stands in the top row.</summary>
    public void ShowTime(Action callBack)
    {
        SetScoreShown(false);
        gameTimer?.Run(callBack);
    }

    public void HideTime()
    {
        gameTimer?.Stop();
        gameTimer?.GameObject.SetActive(false);
        SetScoreShown(true);
    }

    private void SetScoreShown(bool shown)
    {
        if (txtScore is not null)
        {
            txtScore.Enabled = shown;
        }

        if (txtCaption is not null)
        {
            txtCaption.Enabled = shown;
        }
    }

    protected override void OnLateUpdate()
    {
        if (txtScore is not null && gameMode.score != shownScore)
        {
            shownScore = gameMode.score;
            txtScore.Text = shownScore.ToString(CultureInfo.InvariantCulture);
        }

        if (danger is not null)
        {
            bool occupied = false;
            for (int x = gameMode.minX; x < gameMode.column && !occupied; x++)
            {
                occupied = gameMode.GetNode(x, gameMode.row - 1) is { isTemp: false };
            }

            danger.Enabled = occupied;
        }

        if (background is not null && Alive(cameraManager.camera))
        {
            var cam = cameraManager.camera;
            var size = cam.ViewSize;
            if (size != backgroundFor)
            {
                backgroundFor = size;
                var sprite = background.Sprite;
                float cover = sprite is null ? 1f : Math.Max(size.X / sprite.WorldSize.X, size.Y / sprite.WorldSize.Y);
                background.Size = sprite is null ? size : sprite.WorldSize * cover;
            }

            var c = cam.Transform.Position;
            background.Transform.Position = new Vector3(c.X, c.Y, 0f);
        }
    }
}
