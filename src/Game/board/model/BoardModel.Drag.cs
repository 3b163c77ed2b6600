namespace Game.BoardPlay.Model;

// The drag: a held block (or pair) over the cells it hovers, merging when it touches a block of its number.
public sealed partial class BoardModel
{
    /// <summary>
    /// A held piece touches what lies under it: the block in <paramref name="lead"/> hovers over
    /// <paramref name="leadOver"/>, its partner (or -1) in <paramref name="partner"/> over <paramref name="partnerOver"/>
    /// (-1 off the board). The first of the two over a block of its own number merges into it; its partner then
    /// comes down on the cell it hovers, merging with its own number there and crushing any other block.
    /// Answers whether a merge came of it.
    /// </summary>
    public bool MergeOnContact(int lead, int leadOver, int partner, int partnerOver, List<BoardEvent>? events)
    {
        if (partner < 0)
        {
            if (!Touches(lead, leadOver))
            {
                return false;
            }

            Land(lead, leadOver, true, events);
            return true;
        }

        if (Touches(lead, leadOver))
        {
            Land(lead, leadOver, true, events);
            Follow(partner, partnerOver, events);
            return true;
        }

        if (Touches(partner, partnerOver))
        {
            Land(partner, partnerOver, true, events);
            Follow(lead, leadOver, events);
            return true;
        }

        return false;
    }

    /// <summary>A block over another block of its number (a pair's two numbers always differ).</summary>
    private bool Touches(int from, int over) => over >= 0 && over != from && Numbers[over] != 0 && Numbers[over] == Numbers[from];

    /// <summary>The held block comes down in <paramref name="to"/>, merging with the block there when <paramref name="merge"/>.</summary>
    private void Land(int from, int to, bool merge, List<BoardEvent>? events)
    {
        int number = Numbers[from];
        bool star = Stars[from];
        int made = merge ? number + 1 : number;
        bool swallows = to != from && Numbers[to] != 0;
        events?.Add(BoardEvent.Move(from, to, made, swallows));
        Clear(from);
        Clear(to);
        Numbers[to] = made;
        Stars[to] = star && !merge;
        if (merge)
        {
            merged = true;
            mergeCount++;
            AddScore(made);
            if (made > Cap)
            {
                Clear(to);
            }
        }
    }

    /// <summary>The other block of a pair that merged comes down on the cell it hovers.</summary>
    private void Follow(int from, int over, List<BoardEvent>? events)
    {
        // Off the board it has nowhere to go; the board keeps it where it was entered.
        int to = over >= 0 ? over : from;
        Land(from, to, to != from && Numbers[to] == Numbers[from], events);
    }

    /// <summary>
    /// Whether a held piece dropped over <paramref name="at"/> leaves the board as it was: dropped on its own cell, or
    /// over its own column where it falls straight back into it. Such a turn brings no new row.
    /// <paramref name="held"/> is the cell the touched block is entered in, <paramref name="origin"/> the one it was
    /// lifted from; for a pair, <paramref name="mate"/> and <paramref name="mateOrigin"/> the same for its partner (else -1).
    /// </summary>
    public bool DropKeepsPlace(int held, int origin, int at, int mate, int mateOrigin)
    {
        if (X(at) != X(origin))
        {
            return false;
        }

        if (at == origin)
        {
            return true;
        }

        // A partner below the touched block comes down first: the pair is back where it was when it lands on what lay under it.
        bool mateBelow = mate >= 0 && Y(mateOrigin) < Y(origin);
        int below = FirstOccupiedBelow(X(at), Y(at) - 1, held, mateBelow ? mate : -1);
        return mateBelow ? below < 0 || Y(origin) == below + 2 : below < 0 || below == Y(origin) - 1;
    }

    /// <summary>The first occupied row of a column from <paramref name="fromRow"/> down, leaving out two cells; -1 when there is none.</summary>
    private int FirstOccupiedBelow(int x, int fromRow, int skip, int skip2)
    {
        for (int y = fromRow; y >= 0; y--)
        {
            int c = Cell(x, y);
            if (Numbers[c] != 0 && c != skip && c != skip2)
            {
                return y;
            }
        }

        return -1;
    }

    /// <summary>
    /// Where a held block of <paramref name="number"/> hovering over (<paramref name="fx"/>, <paramref name="fy"/>) is
    /// stopped going one way (<paramref name="dx"/>, <paramref name="dy"/>): the column (or row) of the first resting
    /// block of another number, or -1. Blocks of its own number let it pass, as it merges on touching them, except
    /// under <paramref name="edgeRule"/> (a block starting from the first column or row), where one that is not next
    /// to it stops it too.
    /// </summary>
    public int Stopper(int fx, int fy, int dx, int dy, int number, bool edgeRule = false)
    {
        for (int x = fx + dx, y = fy + dy; x >= 0 && y >= 0 && x < Columns && y < Rows; x += dx, y += dy)
        {
            if (!Inside(x, y) || Numbers[Cell(x, y)] is 0 || Held[Cell(x, y)])
            {
                continue;
            }

            bool near = Math.Abs(x - fx) == 1 || Math.Abs(y - fy) == 1;
            if (Numbers[Cell(x, y)] != number || (edgeRule && !near))
            {
                return dx != 0 ? x : y;
            }
        }

        return -1;
    }

    /// <summary>
    /// The held block in <paramref name="held"/> hovers over <paramref name="over"/>, where a block it cannot merge
    /// with stands (its partner in <paramref name="mate"/> never counts): it goes back to the cell it is entered in.
    /// </summary>
    public bool OverOther(int held, int over, int mate) =>
        over >= 0 && over != held && over != mate && Numbers[over] != 0 && Numbers[over] != Numbers[held];

    /// <summary>Some block stands above (<paramref name="x"/>, <paramref name="y"/>): it falls once the block there is lifted.</summary>
    public bool AnyAbove(int x, int y)
    {
        for (int j = y + 1; j < Rows; j++)
        {
            if (Numbers[Cell(x, j)] != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The row a held block of <paramref name="number"/> let go over <paramref name="at"/> comes to rest in (its own cell <paramref name="held"/> counts as free).</summary>
    public int DropLanding(int at, int number, int held)
    {
        int x = X(at), landing = Y(at);
        for (int y = Y(at); y >= 0; y--)
        {
            int c = Cell(x, y);
            if (Numbers[c] == 0 || c == held)
            {
                landing = y;
                continue;
            }

            if (Numbers[c] == number)
            {
                landing = y;
            }

            break;
        }

        return landing;
    }
}
