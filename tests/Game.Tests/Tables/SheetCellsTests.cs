/*
 * Checks how the table import reads text from sheets: reward lists, point lists, whole numbers and
 * quoted CSV. Malformed rewards and numbers must throw SheetFormatException, whereas an empty
 * reward or point cell is valid and gives an empty list.
 */
using Game.Tables.Import;

namespace Game.Tests.Tables;

public class SheetCellsTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("null", "")]
    [InlineData(" null ", "")]
    [InlineData("[bomb, 2]", "bomb x2")]
    [InlineData("[gold_1,100;rocket,1]", "gold_1 x100|rocket x1")]
    [InlineData(" gold_2 , 7 ", "gold_2 x7")]
    public void Reward_cells_parse_to_entries_in_order(string cell, string expected)
    {
        var rewards = SheetCells.ParseRewards(cell, "t");
        // Compares through each entry's text form, key then "x" and count, so a changed ToString
        // would fail this too.
        Assert.Equal(expected, string.Join("|", rewards));
    }

    [Theory]
    [InlineData("[gold_1 100]")]
    [InlineData("[gold_1,100;]")]
    [InlineData("[gold_1,lots]")]
    [InlineData("[gold_1,1,2]")]
    public void Malformed_reward_cells_stop_the_import(string cell)
    {
        Assert.Throws<SheetFormatException>(() => SheetCells.ParseRewards(cell, "t"));
    }

    [Theory]
    [InlineData("10_20_30", new[] { 10, 20, 30 })]
    [InlineData("10__20_", new[] { 10, 20 })]
    [InlineData(" 5 ", new[] { 5 })]
    [InlineData("", new int[0])]
    public void Quest_point_cell_skips_empty_pieces(string cell, int[] expected)
    {
        Assert.Equal(expected, SheetCells.ParsePoints(cell, "t"));
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("")]
    [InlineData("seven")]
    public void Int_cells_refuse_non_integers(string cell)
    {
        Assert.Throws<SheetFormatException>(() => SheetCells.ParseInt(cell, "t"));
    }

    [Fact]
    public void Csv_cells_may_be_quoted_and_columns_end_at_their_last_filled_cell()
    {
        var sheet = Worksheet.FromRows("S", CsvWorksheetReader.ParseCsv(
            "id,reward,note\n0,\"[gold_1,5;bomb,1]\",\"say \"\"hi\"\"\"\n1,null,\n2,,\n"));
        // The header is row 0, so data starts at row 1. The reward column ends at row 2 because
        // the text "null" counts as filled and the empty cell in row 3 doesn't. Reading past a
        // column's end gives an empty string.
        Assert.Equal(3, sheet.LastRow("id"));
        Assert.Equal("[gold_1,5;bomb,1]", sheet.Cell("reward", 1));
        Assert.Equal(2, sheet.LastRow("reward"));
        Assert.Equal(1, sheet.LastRow("note"));
        Assert.Equal("say \"hi\"", sheet.Cell("note", 1));
        Assert.Equal("", sheet.Cell("note", 3));
    }
}
