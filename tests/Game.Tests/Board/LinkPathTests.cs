using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Art;
using Game.BoardPlay.LinkPath;

namespace Game.Tests.BoardPlay;

public sealed class LinkPathTests
{
    private sealed class LinkPathBoot : IGameBoot
    {
        public string FirstScene => LinkPathScene.Name;

        // Wired as the game wires a runtime, so the scene finds what every scene asks for.
        public void Boot(Runtime runtime)
        {
            GameArt.RegisterAll();
            Game.App.GameTexts.Load(runtime);
            Game.App.Managers.Wire(runtime);
            LinkPathScene.Register(runtime);
        }
    }

    /// <summary>The link-path scene on the headless host, driven by one finger in steps of 0.1 cell a frame.</summary>
    private sealed class Harness : IDisposable
    {
        public Harness()
        {
            Host = new HeadlessHost(new HeadlessOptions { Boot = new LinkPathBoot() });
            Host.Frame();
            Board = Host.Find<GameModePlus>()!;
        }

        public HeadlessHost Host { get; }

        public GameModePlus Board { get; }

        public Vector2 Finger { get; private set; }

        public Node At(int x, int y) => Board.GetNode(x, y)!;

        public Vector2 Screen(Vector2 world) => Board.cameraManager.camera.WorldToScreen(new Vector3(world, 0f));

        public void Press(float x, float y)
        {
            Finger = new Vector2(x, y);
            Host.FingerDown(Screen(Finger));
            Host.Frame();
        }

        public void MoveTo(float x, float y)
        {
            var target = new Vector2(x, y);
            while (Vector2.Distance(Finger, target) > 1e-4f)
            {
                var d = target - Finger;
                Finger = d.Length() <= 0.1f ? target : Finger + (Vector2.Normalize(d) * 0.1f);
                Host.FingerMove(Screen(Finger));
                Host.Frame();
            }

            Host.Frames(3); // the group catches up with a finger that stands still
        }

        public void Release()
        {
            Host.FingerUp(Screen(Finger));
            Host.Frame();
        }

        public void Key2()
        {
            Host.PressKey(Key.D2);
            Host.Frame();
        }

        public string Numbers(int y) => string.Join(" ", Enumerable.Range(0, Board.column).Select(x => Board.GetNode(x, y)?.number.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "."));

        public string Label(int x, int y) => Board.lstNodeTest[y][x].txtNumber!.Text;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Like every scene, this one asks for the long-lived managers as it is built, so its load finds them all.</summary>
    [Fact]
    public void The_scene_comes_up_with_every_manager()
    {
        using var h = new Harness();
        Assert.Empty(Game.App.Managers.Missing(h.Host.Runtime));
        Assert.NotNull(Game.Data.DataManager.Required.AllPrefs);
    }

    [Fact]
    public void The_board_opens_with_ones_under_twos_and_labels_naming_the_grid()
    {
        using var h = new Harness();
        Assert.Equal("1 1 1 1 1", h.Numbers(0));
        Assert.Equal("2 2 2 2 2", h.Numbers(1));
        Assert.Equal(". . . . .", h.Numbers(2));
        Assert.Equal(new Vector3(3, 1, 0), h.At(3, 1).Transform.Position);
        Assert.Equal(h.At(3, 1).GameObject.Name, h.Label(3, 1));
        Assert.Equal("null", h.Label(3, 2));
    }

    [Theory]
    [InlineData(2f, 0f, 2f, 5f, 2f, 0.06f)] // a 1 under a 2
    [InlineData(2f, 1f, 2f, -2f, 2f, 0.94f)] // a 2 over a 1
    [InlineData(2f, 1f, 2.5f, 4.5f, 2.5f, 4.5f)] // nothing above: free, off the cells
    [InlineData(4f, 1f, 7f, 9f, 4f, 6f)] // the board's edges
    public void A_block_is_held_back_by_another_number_and_the_board(float x0, float y0, float x1, float y1, float ex, float ey)
    {
        using var h = new Harness();
        var node = h.At((int)x0, (int)y0);
        h.Press(x0, y0);
        h.MoveTo(x1, y1);
        Assert.Equal(ex, node.Transform.Position.X, 4);
        Assert.Equal(ey, node.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_linked_group_is_held_at_the_clearance_by_a_different_number_met_by_either_block()
    {
        using var h = new Harness();
        h.Key2();
        var top = h.At(0, 1);
        var bottom = h.At(0, 0);
        h.At(1, 0).Init(1, 0, 3); // the partner's neighbour differs; the held block's own neighbour (a 2) would merge

        h.Press(0f, 1f);
        Assert.Same(top, h.Board.currentNode);
        Assert.Equal(new[] { top, bottom }, h.Board.listBlockCheck);
        Assert.Equal("null", h.Label(0, 0)); // the group's cells are free while it is held
        h.MoveTo(4f, 1.3f);
        Assert.Equal(1f - 0.94f, top.Transform.Position.X, 4);
        Assert.Equal(1f - 0.94f, bottom.Transform.Position.X, 4);
        Assert.Equal(1f, top.Transform.Position.Y - bottom.Transform.Position.Y, 4); // still one cell apart
        Assert.Equal(". 3 1 1 1", h.Numbers(0));
        Assert.Equal(". 2 2 2 2", h.Numbers(1));

        h.Release();
        Assert.Null(h.Board.currentNode);
        Assert.Empty(h.Board.listBlockCheck);
        Assert.Equal(new Vector3(0, 1, 0), top.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 0), bottom.Transform.Position);
        Assert.Same(h.Board.parent, bottom.Transform.Parent);
        Assert.Equal("1 3 1 1 1", h.Numbers(0));
        Assert.Equal("2 2 2 2 2", h.Numbers(1));
        Assert.Equal(bottom.GameObject.Name, h.Label(0, 0));
    }

    [Fact]
    public void A_merge_on_contact_ends_the_drag()
    {
        using var h = new Harness();
        var moving = h.At(0, 1);
        var target = h.At(1, 1);
        h.Press(0f, 1f);
        h.MoveTo(1f, 1f);
        Assert.Equal(3, target.number);
        Assert.False(moving.IsOnBoard); // back in the pool
        Assert.Null(h.Board.currentNode);
        Assert.Empty(h.Board.listBlockCheck);
        Assert.Equal(". 3 2 2 2", h.Numbers(1));
        Assert.Equal("null", h.Label(0, 1));

        // The finger goes on, but nothing follows it any more, and its release changes nothing.
        var before = h.Host.FindAll<Node>().Where(n => n.IsOnBoard).Select(n => n.Transform.Position).ToList();
        h.MoveTo(3f, 3f);
        h.Release();
        Assert.Equal(before, h.Host.FindAll<Node>().Where(n => n.IsOnBoard).Select(n => n.Transform.Position).ToList());
        Assert.Equal("1 1 1 1 1", h.Numbers(0));
    }

    [Theory]
    [InlineData(false, "1 1 1 1 1", ". 3 2 2 2")] // the held block meets a 2 first
    [InlineData(true, ". 2 1 1 1", "2 . 2 2 2")] // its way cleared, the partner meets a 1
    public void A_group_merge_leaves_the_other_block_single_in_its_cell(bool clearHeldWay, string row0, string row1)
    {
        using var h = new Harness();
        h.Key2();
        var held = h.At(0, 1);
        var partner = h.At(0, 0);
        if (clearHeldWay)
        {
            h.At(1, 1).Despawn();
            h.Board.matrix[1, 1] = null;
        }

        h.Press(0f, 1f);
        h.MoveTo(1f, 1f);
        Assert.Null(h.Board.currentNode);
        Assert.Equal(row0, h.Numbers(0));
        Assert.Equal(row1, h.Numbers(1));
        var (gone, left) = clearHeldWay ? (partner, held) : (held, partner);
        Assert.False(gone.IsOnBoard);
        Assert.True(left.IsOnBoard);
        Assert.Equal(new Vector3(left.x, left.y, 0f), left.Transform.Position);
        Assert.Same(h.Board.parent, left.Transform.Parent);
        Assert.Empty(left.lstNodeLink);
        Assert.False(left.link!.ActiveSelf);

        // The pooled block took nobody with it, and comes back from the pool unlinked.
        Assert.DoesNotContain(gone.GameObject.GetComponentsInChildren<Node>(includeInactive: true), n => n != gone);
        var again = h.Board.Place(3, 3, 5);
        Assert.Same(gone, again);
        Assert.Empty(again.lstNodeLink);
        Assert.False(again.link!.ActiveSelf);
    }

    [Fact]
    public void Key_2_links_the_two_pairs_only_where_their_numbers_differ()
    {
        using var h = new Harness();
        h.Key2();
        Assert.Equal(new[] { h.At(0, 1) }, h.At(0, 0).lstNodeLink);
        Assert.Equal(new[] { h.At(0, 0) }, h.At(0, 1).lstNodeLink);
        Assert.Equal(90f, h.At(0, 0).link!.Transform.Rotation, 3);
        Assert.Equal(-90f, h.At(0, 1).link!.Transform.Rotation, 3);
        Assert.Empty(h.At(1, 1).lstNodeLink); // 2 and 2
        Assert.Empty(h.At(2, 1).lstNodeLink);

        // Merging (1, 1) up to a 3 makes the second pair differ; the first pair lost a block and stays apart.
        h.At(0, 1).SetNodeLink(new List<Node>());
        h.At(0, 0).SetNodeLink(new List<Node>());
        h.Press(0f, 1f);
        h.MoveTo(1f, 1f);
        h.Release();
        h.Key2();
        Assert.Empty(h.At(0, 0).lstNodeLink);
        Assert.Equal(new[] { h.At(2, 1) }, h.At(1, 1).lstNodeLink);
        Assert.Equal(new[] { h.At(1, 1) }, h.At(2, 1).lstNodeLink);
        Assert.Equal(0f, h.At(1, 1).link!.Transform.Rotation, 3);
        Assert.Equal(180f, MathF.Abs(h.At(2, 1).link!.Transform.Rotation), 3);
    }
}
