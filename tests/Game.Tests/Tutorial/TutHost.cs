using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.Tests.App;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The whole game for a new player on the headless host, with fingers on blocks and controls.</summary>
internal sealed class TutHost : IDisposable
{
    public TutHost(IKeyValueStore? store = null, bool newPlayer = true)
    {
        App = new AppHost(store, newPlayer: newPlayer);
        Host.Frames(3);
    }

    public AppHost App { get; }

    public Engine.Hosting.HeadlessHost Host => App.Host;

    public string Scene => App.SceneName;

    public DataManager Data => DataManager.Instance!;

    public GameMode Board => Host.Find<GameMode>()!;

    public ETutType SavedStep
    {
        get
        {
            var json = App.Store.Get("gameData");
            if (json is null)
            {
                return ETutType.tut_1_merge;
            }

            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return (ETutType)doc.RootElement.GetProperty("TutPrefs").GetProperty("tutType").GetInt32();
        }
    }

    /// <summary>The screen point of a board cell.</summary>
    public Vector2 Cell(int x, int y) => Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));

    /// <summary>Waits until the board hands the turn back to the player.</summary>
    public void WaitPlaying() => Assert.True(Host.RunUntil(() => Board.gameState == GameState.playing && Board.IsQuiet, 2000), "the board did not come back to play");

    /// <summary>A finger drag along cells, a few frames per cell, then lifted.</summary>
    public void Drag(params (int x, int y)[] path)
    {
        var start = Cell(path[0].x, path[0].y);
        Host.FingerDown(start);
        Host.Frame();
        for (int i = 1; i < path.Length; i++)
        {
            var from = Cell(path[i - 1].x, path[i - 1].y);
            var to = Cell(path[i].x, path[i].y);
            for (int k = 1; k <= 8; k++)
            {
                Host.FingerMove(Vector2.Lerp(from, to, k / 8f));
                Host.Frame();
            }
        }

        Host.FingerUp(Cell(path[^1].x, path[^1].y));
        Host.Frames(2);
    }

    /// <summary>Numbers of the board, top row first, "." for empty: for messages and comparisons.</summary>
    public string Grid()
    {
        var b = Board;
        var rows = new List<string>();
        for (int y = b.row - 1; y >= 0; y--)
        {
            rows.Add(string.Join(" ", Enumerable.Range(0, b.column).Select(x => b.GetNode(x, y)?.number.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? ".")));
        }

        return string.Join("\n", rows);
    }

    public int NumberAt(int x, int y) => Board.GetNode(x, y)?.number ?? 0;

    /// <summary>Taps the control (by its screen middle).</summary>
    public void Tap(GameObject control, int framesAfter = 2) => App.Tap(UiRect.Of(control).ScreenCenter, framesAfter);

    public void Tap(string name, int framesAfter = 2) => App.Tap(name, framesAfter);

    public void Dispose() => App.Dispose();
}
