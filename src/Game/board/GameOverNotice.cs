using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.App;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// Until the game-over popups exist, a game that has ended says so over the board: a click goes back to the
/// menu, Space or Enter plays again at once.
/// </summary>
public class GameOverNotice : Behaviour
{
    /// <summary>Seconds the final board stays in view before the notice fades in.</summary>
    public const float Delay = 1.2f;

    public GameMode gameMode = null!;
    public GameObject? panel;
    public Label? txtScore;

    private double gameOverAt = -1;

    public static GameOverNotice Build(Transform? parent, GameMode board)
    {
        var canvasGo = new GameObject("GameOverNotice", parent);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        var notice = canvasGo.AddComponent<GameOverNotice>();
        notice.gameMode = board;

        var panel = new GameObject("panel", canvasGo.Transform, active: false);
        panel.AddComponent<UiRect>().Stretch();
        var dim = panel.AddComponent<UiImage>();
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.8f);
        panel.AddComponent<Button>().OnClick += Home;
        notice.panel = panel;

        AddLabel(panel.Transform, "title", "Game over", 150f, -160f, bold: true);
        notice.txtScore = AddLabel(panel.Transform, "score", "", 90f, 10f, bold: false);
        AddLabel(panel.Transform, "hint", "Click for the menu", 64f, 200f, bold: false).Color = new Color(1f, 1f, 1f, 0.9f);
        return notice;
    }

    private static Label AddLabel(Transform parent, string name, string text, float size, float y, bool bold)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Size = new Vector2(-120f, size * 1.4f);
        rect.AnchoredPosition = new Vector2(0f, y);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = Color.White;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 0.8f);
        label.OutlineWidth = bold ? 5f : 3f;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>Back to the menu preloaded while the game ran.</summary>
    private static void Home() => LoadSeneManager.Instance?.LoadSceneMenu();

    /// <summary>The same game again, loaded afresh even though the menu waits.</summary>
    private static void Replay() => LoadSeneManager.Instance?.LoadSceneGamePlayDefault(true);

    protected override void OnUpdate()
    {
        var input = GameObject.Runtime.Input;
        if (panel is null)
        {
            return;
        }

        if (panel.ActiveSelf)
        {
            if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter))
            {
                Replay();
            }

            return;
        }

        if (gameMode.gameState != GameState.gameover)
        {
            return;
        }

        // The final board stays in view a moment before the notice comes.
        gameOverAt = gameOverAt < 0 ? Time.RealTime : gameOverAt;
        if (Time.RealTime - gameOverAt < Delay)
        {
            return;
        }

        if (txtScore is not null)
        {
            txtScore.Text = "Score " + gameMode.score.ToString(CultureInfo.InvariantCulture);
        }

        panel.SetActive(true);
        panel.Transform.LocalScale = new Vector3(0.9f);
        panel.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetIndependentOfTimeScale();
    }
}
