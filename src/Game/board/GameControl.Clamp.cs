/*
 * Works out how far a dragged block, alone or linked to a partner, may move from where it stands.
 * ClampNode reads the board into clampModel, then picks the single, horizontal or vertical case.
 * Each case starts from the board's edges and narrows them with the stoppers its scans find along
 * the row and column of the block's rounded cell. The four results are limits for the dragged
 * block's own position, even when the partner is what gets stopped.
 */
namespace Game.BoardPlay;

// Drag limits: a dragged block stops 0.9 cells from the centre of a block it cannot merge with; the model says which blocks stop it.
public partial class GameControl
{
    /// <summary>
    /// The model must be read before the scans run; the clamp methods below use whatever clampModel
    /// holds, so calling one directly works on the last board read here. The result is true in both
    /// cases.
    /// </summary>
    public bool ClampNode(NodeBlock block, out float minX, out float maxX, out float minY, out float maxY)
    {
        clampModel = gameMode.ReadModel();
        if (block.nodeLink is null)
        {
            ClampSingelNode(block, out minX, out maxX, out minY, out maxY);
        }
        else
        {
            ClampMultiNode(block, out minX, out maxX, out minY, out maxY);
        }

        return true;
    }

    public bool IsNearNode(int x, int y, NodeBlock block) =>
        block.x == x - 1 || block.x == x + 1 || block.y == y - 1 || block.y == y + 1;

    // The board as the scans see it, read once per clamp.
    private Model.BoardModel clampModel = new();

    /// <summary>
    /// Left and down scans report int.MinValue for no stopper, right and up scans int.MaxValue;
    /// callers must test for it before doing arithmetic on the result.
    /// </summary>
    private int ScanLeft(NodeBlock b, Vector2Int from) => Or(clampModel.Stopper(from.x, from.y, -1, 0, b.number), int.MinValue);

    private int ScanRight(NodeBlock b, Vector2Int from, bool edgeRule = false) => Or(clampModel.Stopper(from.x, from.y, 1, 0, b.number, edgeRule), int.MaxValue);

    private int ScanDown(NodeBlock b, Vector2Int from) => Or(clampModel.Stopper(from.x, from.y, 0, -1, b.number), int.MinValue);

    private int ScanUp(NodeBlock b, Vector2Int from, bool edgeRule = false) => Or(clampModel.Stopper(from.x, from.y, 0, 1, b.number, edgeRule), int.MaxValue);

    /// <summary>
    /// Stopper answers with a negative number when nothing is in the way, while 0 is a real column
    /// or row and must pass through.
    /// </summary>
    private static int Or(int found, int none) => found < 0 ? none : found;

    public void ClampSingelNode(NodeBlock block, out float minX, out float maxX, out float minY, out float maxY)
    {
        minX = gameMode.minX;
        maxX = gameMode.column - 1;
        minY = gameMode.minY;
        maxY = gameMode.row - 1;
        var c = gameMode.Round(block);
        int a = c.x;
        int b = c.y;

        // On an edge column only the inward side is scanned, since the board's edge already limits
        // the other.
        if (a > gameMode.minX && a < gameMode.column - 1)
        {
            int l = ScanLeft(block, c);
            if (l != int.MinValue)
            {
                // The nearest free cell is l + 1, and delta lets the block go slightly past its
                // centre: a stopper in column 1 gives 2 - delta.
                minX = l + 1 - delta;
            }

            int r = ScanRight(block, c);
            if (r != int.MaxValue)
            {
                maxX = r - 1 + delta;
            }
        }
        else if (a == gameMode.column - 1)
        {
            int l = ScanLeft(block, c);
            if (l != int.MinValue)
            {
                minX = l + 1 - delta;
            }
        }
        else if (a == gameMode.minX)
        {
            // The edge rule is asked for only here and in the bottom row below, when a single
            // block starts from the first column or row; linked blocks scan without it.
            int r = ScanRight(block, c, edgeRule: true);
            if (r != int.MaxValue)
            {
                maxX = r - 1 + delta;
            }
        }

        if (b > gameMode.minY && b < gameMode.row - 1)
        {
            int d = ScanDown(block, c);
            if (d != int.MinValue)
            {
                minY = d + 1 - delta;
            }

            int u = ScanUp(block, c);
            if (u != int.MaxValue)
            {
                maxY = u - 1 + delta;
            }
        }
        else if (b == gameMode.row - 1)
        {
            int d = ScanDown(block, c);
            if (d != int.MinValue)
            {
                minY = d + 1 - delta;
            }
        }
        else if (b == gameMode.minY)
        {
            int u = ScanUp(block, c, edgeRule: true);
            if (u != int.MaxValue)
            {
                maxY = u - 1 + delta;
            }
        }
    }

    public void ClampMultiNode(NodeBlock block, out float minX, out float maxX, out float minY, out float maxY)
    {
        // Linked blocks sharing a column are treated as a vertical pair, any others as a
        // horizontal one. The limits below count on the two being exactly one cell apart.
        if (block.nodeLink!.x == block.x)
        {
            ClampMultiNode_Vertical(block, out minX, out maxX, out minY, out maxY);
        }
        else
        {
            ClampMultiNode_Horizontal(block, out minX, out maxX, out minY, out maxY);
        }
    }

    public void ClampMultiNode_Horizontal(NodeBlock block, out float minX, out float maxX, out float minY, out float maxY)
    {
        var partner = block.nodeLink!;
        minX = gameMode.minX;
        maxX = gameMode.column - 1;
        minY = gameMode.minY;
        maxY = gameMode.row - 1;
        var ct = gameMode.Round(block);
        var cp = gameMode.Round(partner);

        if (block.x < partner.x)
        {
            // The partner sits one cell to the right and must stay on the board, so with 5 columns
            // this block stops at 3 while the partner reaches 4.
            maxX = gameMode.column - 2;
            int l = ScanLeft(block, ct);
            if (l != int.MinValue)
            {
                minX = l + 1 - delta;
            }

            int r = ScanRight(partner, cp);
            if (r != int.MaxValue)
            {
                // The scan starts at the partner, which may reach r - 1 + delta; this block is one
                // cell behind it. A stopper in column 4 leaves the partner 3 + delta and this
                // block 2 + delta.
                maxX = r - 2 + delta;
            }
        }
        else
        {
            minX = gameMode.minX + 1;
            int l = ScanLeft(partner, cp);
            if (l != int.MinValue)
            {
                // Mirrored: a stopper in column 0 holds the partner at 1 - delta, and this block
                // one further right at 2 - delta.
                minX = l + 2 - delta;
            }

            int r = ScanRight(block, ct);
            if (r != int.MaxValue)
            {
                maxX = r - 1 + delta;
            }
        }

        // Both halves move up and down together, so each scans its own column with its own number
        // and the tighter limit wins: stoppers below in rows 1 and 3 give 4 - delta.
        foreach (var (b, c) in new[] { (block, ct), (partner, cp) })
        {
            int d = ScanDown(b, c);
            if (d != int.MinValue)
            {
                minY = Math.Max(minY, d + 1 - delta);
            }

            int u = ScanUp(b, c);
            if (u != int.MaxValue)
            {
                maxY = Math.Min(maxY, u - 1 + delta);
            }
        }
    }

    public void ClampMultiNode_Vertical(NodeBlock block, out float minX, out float maxX, out float minY, out float maxY)
    {
        var partner = block.nodeLink!;
        minX = gameMode.minX;
        maxX = gameMode.column - 1;
        minY = gameMode.minY;
        maxY = gameMode.row - 1;
        var ct = gameMode.Round(block);
        var cp = gameMode.Round(partner);

        if (block.y < partner.y)
        {
            // With the partner above, the top row is left for it, just as the last column is in
            // the horizontal case.
            maxY = gameMode.row - 2;
            int d = ScanDown(block, ct);
            if (d != int.MinValue)
            {
                minY = d + 1 - delta;
            }

            int u = ScanUp(partner, cp);
            if (u != int.MaxValue)
            {
                maxY = u - 2 + delta;
            }
        }
        else
        {
            minY = gameMode.minY + 1;
            int d = ScanDown(partner, cp);
            if (d != int.MinValue)
            {
                minY = d + 2 - delta;
            }

            int u = ScanUp(block, ct);
            if (u != int.MaxValue)
            {
                maxY = u - 1 + delta;
            }
        }

        // Sideways, each half scans its own row, and the first obstacle met by either one holds
        // the pair.
        foreach (var (b, c) in new[] { (block, ct), (partner, cp) })
        {
            int l = ScanLeft(b, c);
            if (l != int.MinValue)
            {
                minX = Math.Max(minX, l + 1 - delta);
            }

            int r = ScanRight(b, c);
            if (r != int.MaxValue)
            {
                maxX = Math.Min(maxX, r - 1 + delta);
            }
        }
    }
}
