/*
 * Checks the rules of BoardModel by parsing small drawn grids, letting the model act and comparing
 * the resulting grid and score. Drawings list the top row first, while row 0 of the model is the
 * bottom; cell c + 1 lies to the right of c and c + Columns above it. Two property tests build
 * random boards from a seed: one plays turns and asks Broken for the first violated rule, the
 * other compares AtRest and Settle with plain passes. Both derive all their draws from that seed,
 * so the seed in a failure message is enough to replay the run.
 */
using CsCheck;
using Game.BoardPlay.Model;

namespace Game.Tests.BoardPlay;

public class BoardModelTests
{
    /// <summary>
    /// Merging two blocks of n scores n and leaves n + 1, so in the second case 4 and 4 make 5 for
    /// 4 points, then 5 and 5 make 6 for 5 more, 9 in all. The marks ^, &gt; and &lt; point from a
    /// block to its linked partner.
    /// </summary>
    [Theory]
    [InlineData("A block falls and merges with its number", "4 . .\n. . .\n4 1 2", ". . .\n. . .\n5 1 2", 4)]
    [InlineData("A merge runs on into the block below", "4 . .\n4 . .\n5 1 2", ". . .\n. . .\n6 1 2", 9)]
    [InlineData("A stacked pair falls as one and stays linked", "3 . .\n2^ . .\n. . .\n1 3 1", ". . .\n3 . .\n2^ . .\n1 3 1", 0)]
    [InlineData("A stacked pair's lower block merges; the upper one lands on it", "4 . .\n2^ . .\n. . .\n2 1 1", ". . .\n. . .\n4 . .\n3 1 1", 2)]
    [InlineData("The upper block of a stacked pair never merges on the way", "3 . .\n5^ . .\n3 . .\n1 2 1", ". . .\n3 . .\n5^ . .\n3 . .\n1 2 1", 0)]
    [InlineData("A side-by-side pair stops when either block stops", "6> 7 .\n. . .\n. 1 .\n5 2 3", ". . .\n6> 7< .\n. 1 .\n5 2 3", 0)]
    [InlineData("A side-by-side pair merges the block whose own fall ended there; the other falls once free", "3> 5 .\n3 . .\n1 . .", ". . .\n4 . .\n1 5 .", 3)]
    [InlineData("Two twenties make no block", "20 .\n20 .", ". .\n. .", 20)]
    public void TheSettleFollowsGravity(string why, string before, string after, int points)
    {
        // The width is counted from the first drawn line because the last case has two columns
        // where the others have three.
        int columns = before.Split('\n')[0].Split(' ').Length;
        var m = BoardModel.Parse(before, columns, 7);
        m.Settle();
        Assert.True(BoardModel.Parse(after, columns, 7).Grid() == m.Grid(), $"{why}:\n{m.Grid()}");
        Assert.Equal(points, m.score);
    }

    /// <summary>
    /// The cells are indexes into a three-column grid: lead 4 is column 1, row 1, and over 1 is the
    /// cell beneath it. mate and mateOver say the same of the partner, or are -1 for a single
    /// block. A null after means no merge is expected. In the last case both blocks meet their
    /// number, for 5 + 6 = 11 points.
    /// </summary>
    [Theory]
    [InlineData("A held block over its number merges into it", "4 . .\n4 1 2", 3, 0, -1, -1, ". . .\n5 1 2", 4)]
    [InlineData("A held block over another number does nothing", "4 . .\n3 1 2", 3, 0, -1, -1, null, 0)]
    [InlineData("A pair's lead merges; its partner comes down on the cell it hovers, crushing another number there", ". 5> 6\n. 5 2", 4, 1, 5, 2, ". . .\n. 6 6", 5)]
    [InlineData("The partner merges first when only it touches", ". 5> 6\n. 3 6", 4, 1, 5, 2, ". . .\n. 5 7", 6)]
    [InlineData("A pair's partner merges with its own number where it comes down", ". 5> 6\n. 5 6", 4, 1, 5, 2, ". . .\n. 6 7", 11)]
    public void ABlockMergesOnContact(string why, string before, int lead, int over, int mate, int mateOver, string? after, int points)
    {
        var m = BoardModel.Parse(before, 3, 7);
        m.Held[lead] = true;
        if (mate >= 0)
        {
            m.Held[mate] = true;
        }

        bool merged = m.MergeOnContact(lead, over, mate, mateOver, null);
        Assert.True((after is not null) == merged, why);
        Assert.True(after is null || BoardModel.Parse(after, 3, 7).Grid() == m.Grid(), $"{why}:\n{m.Grid()}");
        Assert.Equal(points, m.score);
    }

    [Fact]
    public void AHeldBlockStopsAFallButIsNeverSwallowed()
    {
        var m = BoardModel.Parse("4 . .\n. . .\n4 1 2", 3, 7);
        // This is the board of the first gravity case, where the two 4s merge. With the bottom one
        // held, the upper 4 falls from row 2 to row 1 and stops there, and nothing is scored.
        m.Held[m.Cell(0, 0)] = true;
        m.Settle();
        Assert.Equal(4, m.At(0, 1));
        Assert.Equal(4, m.At(0, 0));
        Assert.Equal(0, m.score);
    }

    [Fact]
    public void TheModelIsWrittenReadCopiedAndComparedWhole()
    {
        var m = BoardModel.Parse("""
            . . . . .
            7* 3 . . .
            2 4^ 6> 9< 11
            """);
        m.score = 321;
        m.maxNumber = 11;
        m.countSpawn = 4;
        m.isStar = true;
        var back = BoardModel.Parse(m.ToString());
        Assert.Equal(m, back);
        Assert.Equal(m.ToString(), back.ToString());

        var copy = m.Clone();
        Assert.Equal(m, copy);
        // The copy is settled and overwritten while the original's bottom-left 2 must survive,
        // which would fail if Clone shared the Numbers array.
        copy.Settle();
        copy.Numbers[0] = 5;
        Assert.NotEqual(m, copy);
        Assert.Equal(2, m.Numbers[0]);
    }

    /// <summary>
    /// Random resting boards, then random legal turns (a drag to a free place or onto an equal block, a new row
    /// when one is due, now and then an item) keep the board's promises after every turn.
    /// </summary>
    [Fact]
    public void RandomTurnsKeepTheBoardsPromises()
    {
        Gen.Int[1, int.MaxValue].Sample(seed =>
        {
            var rng = new Random(seed);
            var m = RandomBoard(rng);
            var events = new List<BoardEvent>();
            m.Settle(events);
            // The first settle can already merge blocks, so its points are counted here; otherwise
            // the score would run ahead of the sum in later checks.
            int points = Points(events);
            for (int turn = 0; turn < 60; turn++)
            {
                // The list must hold one turn only, because Points sums all of it at the end of
                // the turn.
                events.Clear();
                m.merged = false;
                if (rng.Next(10) == 0)
                {
                    var cells = new List<int>();
                    int any = Occupied(m, rng);
                    if (any < 0)
                    {
                        break;
                    }

                    switch (rng.Next(3))
                    {
                        case 0:
                            m.RocketCells(new Engine.Core.Rng(seed + turn), cells);
                            break;
                        case 1:
                            m.ColumnCells(any, cells);
                            break;
                        default:
                            m.BombCells(any, cells);
                            break;
                    }

                    m.Remove(cells, events);
                }
                else if (!RandomDrag(m, rng, events))
                {
                    break;
                }

                m.Settle(events);
                if (m.RowDue())
                {
                    // Asked before ShiftUp, since a block in the top row would have no row left to
                    // rise into. The run simply ends here, as it does on an empty board or when no
                    // drag fits.
                    if (m.TopRowTaken())
                    {
                        break;
                    }

                    m.ShiftUp(events);
                    for (int x = 0; x < m.Columns; x++)
                    {
                        // A star is drawn only while isStar is unset, and setting it inside the
                        // loop keeps a second star out of the same row.
                        bool star = !m.isStar && rng.Next(20) == 0;
                        m.isStar |= star;
                        // Next leaves out its upper bound: with maxNumber 11 this gives 1 to 11,
                        // and from 19 upwards it stays at 1 to 19.
                        m.Put(x, 0, 1 + rng.Next(Math.Min(m.maxNumber, 19)), star);
                    }

                    var (a, b) = m.LinkCells(new Engine.Core.Rng(seed ^ turn), rng.Next(2) == 0);
                    m.TryLink(a, b);
                    m.Settle(events);
                }

                points += Points(events);
                string? broken = Broken(m, points);
                if (broken is not null)
                {
                    throw new Exception($"seed {seed}, turn {turn}: {broken}\n{m}");
                }
            }
        }, iter: 300);
    }

    /// <summary>
    /// The settle's shortcut for a board already at rest: on random boards, most of them settled and then robbed of
    /// a block or two, some partly settled again, some with held blocks, it answers at rest exactly when a pass
    /// would move nothing (with held blocks it may say no), and the settle built on it ends where whole passes do.
    /// </summary>
    [Fact]
    public void ABoardAtRestIsOneAPassLeavesAsItIs()
    {
        Gen.Int[1, int.MaxValue].Sample(seed =>
        {
            var rng = new Random(seed);
            var m = RandomBoard(rng);
            if (rng.Next(4) > 0)
            {
                // A board at rest with a block or two taken out: what stood on them is about to fall.
                m.Settle();
                // The count runs from 0, 1 or 2 down to 0 inclusive, so one to three blocks go,
                // unless the board empties first.
                for (int k = rng.Next(3); k >= 0; k--)
                {
                    int c = Occupied(m, rng);
                    if (c >= 0)
                    {
                        m.Clear(c);
                    }
                }
            }

            for (int pass = rng.Next(3); pass > 0; pass--)
            {
                m.SettlePass(null);
            }

            bool held = rng.Next(4) == 0;
            if (held)
            {
                m.Held[rng.Next(m.Cells)] = true;
            }

            var copy = m.Clone();
            bool moves = copy.SettlePass(null);
            bool atRest = m.AtRest();
            // An answer of at rest is wrong if the pass reports a move or changes the copy. An
            // answer of not at rest is wrong only when no cell was held and the pass moved
            // nothing.
            if (atRest ? moves || !copy.Equals(m) : !held && !moves)
            {
                throw new Exception($"seed {seed}: at rest {atRest}, a pass moves {moves}\n{m}");
            }

            // The settle, with its shortcuts, ends where whole passes from the bottom row end.
            var passes = m.Clone();
            // The condition does the work: it runs one pass and stops at the first that moves
            // nothing. The cap of four passes per cell keeps a board that never comes to rest from
            // hanging the test.
            for (int pass = 0; pass < 4 * passes.Cells && passes.SettlePass(null); pass++)
            {
            }

            var settled = m.Clone();
            settled.Settle();
            if (!settled.Equals(passes))
            {
                throw new Exception($"seed {seed}: the settle ends\n{settled}\nwhere passes end\n{passes}\nfrom\n{m}");
            }
        }, iter: 2000);
    }

    /// <summary>
    /// A merge appears as a moved block that was consumed, and its event carries the number made:
    /// two 4s give Number 5, hence 4 points.
    /// </summary>
    private static int Points(List<BoardEvent> events) =>
        events.Where(e => e.Kind == BoardEventKind.Moved && e.Consumed).Sum(e => e.Number - 1);

    /// <summary>
    /// Fills about two thirds of the five lowest rows with 1 to 12. Blocks may float or rest on
    /// equal ones, so a caller that needs a resting board must settle it.
    /// </summary>
    private static BoardModel RandomBoard(Random rng)
    {
        var m = new BoardModel();
        for (int c = 0; c < m.Cells; c++)
        {
            if (m.Y(c) < 5 && rng.Next(3) > 0)
            {
                m.Numbers[c] = 1 + rng.Next(12);
            }
        }

        for (int k = 0; k < 4; k++)
        {
            int c = rng.Next(m.Cells);
            int d = rng.Next(2) == 0 ? c + 1 : c + m.Columns;
            // Besides cells past the top, this drops a right-hand neighbour that wraps into the
            // next row: with five columns, cells 4 and 5 are consecutive but not adjacent.
            if (d < m.Cells && (d != c + 1 || m.X(c) + 1 < m.Columns))
            {
                m.TryLink(c, d);
            }
        }

        // Broken rejects a number above both maxNumber and 8, so the highest number must cover
        // what was just drawn.
        m.maxNumber = Math.Max(8, m.Numbers.Max());
        return m;
    }

    private static int Occupied(BoardModel m, Random rng)
    {
        var cells = Enumerable.Range(0, m.Cells).Where(c => m.Numbers[c] != 0).ToList();
        return cells.Count == 0 ? -1 : cells[rng.Next(cells.Count)];
    }

    /// <summary>A drag of a random piece to a random free place, or onto a block of its number; false when there is none.</summary>
    private static bool RandomDrag(BoardModel m, Random rng, List<BoardEvent> events)
    {
        int from = Occupied(m, rng);
        if (from < 0)
        {
            return false;
        }

        int mate = m.Links[from];
        // The partner's offset from the grabbed block keeps the pair's shape at each target. A
        // single block gets 0, 0, which makes t2 the same cell as t.
        int ox = mate < 0 ? 0 : m.X(mate) - m.X(from), oy = mate < 0 ? 0 : m.Y(mate) - m.Y(from);
        bool Own(int c) => c == from || c == mate;
        var places = new List<(int to, bool contact)>();
        for (int t = 0; t < m.Cells; t++)
        {
            int tx = m.X(t) + ox, ty = m.Y(t) + oy;
            if (!m.Inside(tx, ty))
            {
                continue;
            }

            int t2 = m.Cell(tx, ty);
            // Cells the piece occupies now count as free, since it leaves them: a side-by-side
            // pair can move one column over its own place.
            bool free = (Own(t) || m.Numbers[t] == 0) && (mate < 0 || Own(t2) || m.Numbers[t2] == 0);
            // Contact needs one block to meet its own number and the other to fit as well. A 5> 6
            // pair over a 5 and an empty cell qualifies; over a 5 and a 3 it does not. No target
            // is listed twice, because free rules out another block under either half.
            bool lead = !Own(t) && m.Numbers[t] == m.Numbers[from];
            bool leadP = mate >= 0 && !Own(t2) && m.Numbers[t2] == m.Numbers[mate];
            bool fitsT = Own(t) || m.Numbers[t] == 0 || m.Numbers[t] == m.Numbers[from];
            bool fitsP = mate < 0 || Own(t2) || m.Numbers[t2] == 0 || m.Numbers[t2] == m.Numbers[mate];
            if (free && t != from)
            {
                places.Add((t, false));
            }

            if ((lead || leadP) && fitsT && fitsP)
            {
                places.Add((t, true));
            }
        }

        if (places.Count == 0)
        {
            return false;
        }

        // Targets are chosen by fit alone; whether a path leads there is not looked at.
        var (to, contact) = places[rng.Next(places.Count)];
        m.Drag(from, to, contact, events);
        return true;
    }

    /// <summary>The first promise a resting board breaks, or null.</summary>
    private static string? Broken(BoardModel m, int points)
    {
        if (m.score != points)
        {
            return $"score {m.score}, merges made {points} points";
        }

        if (m.Stars.Count(s => s) > 1)
        {
            return "two stars";
        }

        for (int c = 0; c < m.Cells; c++)
        {
            int n = m.Numbers[c], p = m.Links[c];
            if (n < 0 || n > BoardModel.Cap)
            {
                return $"cell {c} holds {n}";
            }

            if (n > m.maxNumber && n > 8)
            {
                return $"cell {c} holds {n} above the highest number {m.maxNumber}";
            }

            // A link must be mutual, join two occupied cells and span exactly one step across or
            // up, so a diagonal pair, at distance 2, is caught.
            if (p >= 0 && (m.Links[p] != c || m.Numbers[p] == 0 || n == 0 || Math.Abs(m.X(p) - m.X(c)) + Math.Abs(m.Y(p) - m.Y(c)) != 1))
            {
                return $"cell {c}'s link to {p} is not returned by a neighbour";
            }

            if (n != 0 && m.Y(c) > 0 && m.Numbers[c - m.Columns] == 0 && !HangsOnPartner(m, c))
            {
                return $"cell {c} floats";
            }
        }

        // The extra pass runs on a clone, so checking does not alter the game in progress.
        var again = m.Clone();
        return again.SettlePass(null) ? "a settled board moves again" : null;
    }

    /// <summary>
    /// Excuses a block over an empty cell when its side-by-side partner stands on the floor or on
    /// another block. A stacked pair needs no such excuse, as its upper block has the lower one
    /// beneath it.
    /// </summary>
    private static bool HangsOnPartner(BoardModel m, int c)
    {
        int p = m.Links[c];
        return p >= 0 && m.Y(p) == m.Y(c) && (m.Y(p) == 0 || m.Numbers[p - m.Columns] != 0);
    }
}
