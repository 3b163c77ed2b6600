/*
 * Checks that a stretched UI image on a popup canvas takes the finger before the board does, by
 * pressing and dragging under it and then pressing the same cell with the popup hidden.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Tests.BoardPlay;

public class MaskOverBoardTests
{
    [Fact]
    public void A_popups_blocking_mask_keeps_the_finger_off_the_board()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . 3 5 . .
            1 2 4 6 1
            """);
        var popup = new GameObject("popup").AddComponent<Canvas>();
        popup.SortingOrder = 100;
        var mask = new GameObject("mask", popup.Transform).AddComponent<UiImage>();
        mask.Rect.Stretch();
        mask.Color = Color.Black.WithAlpha(0.55f);
        h.Host.Frame();
        // Read after the mask's own frame, so the later comparison covers just the press, the drag
        // and the settling.
        var before = h.Grid();

        h.Press(1, 1);
        h.MoveTo(0, 1.5f);
        Assert.Null(h.Board.currentBlock);
        h.Release();
        h.Settle();
        Assert.Equal(before, h.Grid());

        // Without the mask the same press lifts the block.
        popup.GameObject.SetActive(false);
        h.Host.Frame();
        h.Press(1, 1);
        h.MoveTo(1, 1.2f);
        Assert.NotNull(h.Board.currentBlock);
        h.Release();
    }
}
