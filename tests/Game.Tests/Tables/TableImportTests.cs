/*
 * Runs the worksheet import at two levels. The TableImport tests work on whole folders and judge
 * the exit code and the files left behind. The table tests hand CSV text to SheetFixtures under
 * the table's own sheet name, step its PullDatabase routine to the end and then read the rows and
 * ImportFault. The closing class calls CheckDatabase on tables filled by hand, and one of its
 * tests takes over the static Deb.Sink while it runs.
 */
using Game.Common;
using Game.Tables;

namespace Game.Tests.Tables;

// The import logs its faults through Deb, which other tests listen to.
public class TableImportTests
{
    [Fact]
    public void Import_rebuilds_the_shipped_tables_byte_for_byte()
    {
        string root = SheetFixtures.RepoRoot();
        string output = Directory.CreateTempSubdirectory("tables").FullName;
        try
        {
            int code = TableImport.Run(Path.Combine(root, "src/Game/content/worksheets"), output);

            Assert.Equal(0, code);
            var written = Directory.GetFiles(output).Select(f => Path.GetFileName(f)).Order().ToArray();
            // The count guards the loop below, which would pass without checking anything if no
            // file had been written.
            Assert.Equal(11, written.Length);
            foreach (string name in written)
            {
                string shipped = TableFiles.ReadEmbedded(TableFiles.ResourcePrefix + name);
                Assert.Equal(shipped, File.ReadAllText(Path.Combine(output, name)));
            }
        }
        finally
        {
            Directory.Delete(output, true);
        }
    }

    [Fact]
    public void A_faulty_worksheet_stops_the_run_and_writes_nothing()
    {
        string root = SheetFixtures.RepoRoot();
        string sheets = Directory.CreateTempSubdirectory("sheets").FullName;
        // Lies inside the sheets folder so that one recursive delete removes both, and is not
        // created here, so its existence after the run would mean that the import wrote.
        string output = Path.Combine(sheets, "out");
        try
        {
            foreach (string file in Directory.GetFiles(Path.Combine(root, "src/Game/content/worksheets")))
                File.Copy(file, Path.Combine(sheets, Path.GetFileName(file)));
            // Id 6 follows the shipped ids 0 to 5, so the row is at fault in its reward, which
            // lacks the comma of the [gold_1,10] form.
            File.AppendAllText(Path.Combine(sheets, "Spin.csv"), "6,[gold_1 10]\n");

            Assert.Equal(1, TableImport.Run(sheets, output));
            Assert.False(Directory.Exists(output));
        }
        finally
        {
            Directory.Delete(sheets, true);
        }
    }

    [Fact]
    public void Online_import_refuses_a_build_without_a_spreadsheet_id()
    {
        string output = Path.Combine(Path.GetTempPath(), "tables-online-" + Guid.NewGuid().ToString("N"));

        Assert.Equal(1, TableImport.RunOnline(output));
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// In the first case x is no id, so rows 0 and 1 stay and the valid row 3 after it is not
    /// taken. In the second the repeated id 1 stops the import after the same two rows. In the
    /// third a missing column leaves no row at all.
    /// </summary>
    [Theory]
    [InlineData("id,name,des,count,point\n0,a,b,1,10\n1,a,b,2,\nx,a,b,3,\n3,a,b,4,\n", "not a whole number")]
    [InlineData("id,name,des,count,point\n0,a,b,1,10\n1,a,b,2,\n1,a,b,3,\n", "twice")]
    [InlineData("id,name,des,point\n0,a,b,10\n", "no column \"count\"")]
    public void A_fault_keeps_the_rows_before_it(string csv, string reason)
    {
        var quest = new DB_Quest();
        SheetFixtures.Drive(quest.PullDatabase(new SheetFixtures().Add(quest.sheetName, csv)));

        Assert.Contains(reason, quest.ImportFault);
        Assert.Equal(csv.Contains("count") ? [0, 1] : Array.Empty<int>(), quest.quests.Keys.Order());
    }

    [Fact]
    public void Shop_passes_skip_empty_ids_and_walk_to_the_end_of_each_column()
    {
        var shop = new DB_Shop();
        // Each group of columns is a list of its own, keyed by its id column. Row 1 has no
        // number_material id, yet row 2 still adds id 1. Animation 2 stands in the last row after
        // two empty cells, so a pass that stopped at the first gap would miss it.
        var sheets = new SheetFixtures().Add(shop.sheetName,
            "id,price,number_material,name_material,id_anim,price_anim,id_background,price_background\n" +
            "0,10,0,set/a,0,0,0,0\n" +
            "1,20,,,,,,\n" +
            "2,30,1,set/b,,,1,5\n" +
            "3,40,,,2,900,,\n");

        SheetFixtures.Drive(shop.PullDatabase(sheets));

        Assert.Null(shop.ImportFault);
        Assert.Equal([0, 1, 2, 3], shop.shop_material.Keys);
        Assert.Equal("set/b", shop.GetModel_MaterialLength_Model(1).name);
        Assert.Equal([0, 2], shop.shop_animation.Keys);
        Assert.Equal(900, shop.GetModel_Animation(2).price);
        Assert.Equal([0, 1], shop.shop_Background.Keys);
    }

    [Fact]
    public void Import_waits_for_a_late_answer_without_blocking()
    {
        var chest = new DB_StarChest();
        var sheets = new SheetFixtures { Deferred = true }.Add(chest.sheetName,
            "id,star,reward,id_first,star_first,reward_first\n0,4,\"[gold_1,9]\",0,1,\"[rocket,2]\"\n1,6,null,,,\n");
        var routine = chest.PullDatabase(sheets);

        // Each MoveNext returns true while the answer is outstanding, and the table stays empty;
        // the step after AnswerAll reads the rows and ends the routine.
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        Assert.Equal(0, chest.Count);

        sheets.AnswerAll();
        Assert.False(routine.MoveNext());
        Assert.Null(chest.ImportFault);
        Assert.Equal(2, chest.Count);
        Assert.Empty(chest.GetModel(1, false).rewards);
        // The first chest comes from the _first columns of row 0, so its star is 1 while the
        // regular chest 0 has 4.
        var first = chest.GetModel(0, true);
        Assert.True(first.isFirst);
        Assert.Equal(1, first.star);
        Assert.Equal("rocket x2", first.rewards.Single().ToString());
    }

    [Fact]
    public void Achievement_steps_group_by_type_in_row_order()
    {
        var achievement = new DB_Achievement();
        SheetFixtures.Drive(achievement.PullDatabase(new SheetFixtures().Add(achievement.sheetName,
            "id,type,name,des,count,reward\n0,0,n0,d0,5,\"[gold_1,1]\"\n1,1,n1,d1,2,null\n2,0,n0,d0,9,\"[gold_1,2]\"\n")));

        // Count is the number of types, not rows: three rows with types 0, 1, 0 give 2, and type 0
        // keeps the goals 5 and 9 from rows 0 and 2.
        Assert.Equal(2, achievement.Count);
        Assert.Equal([5, 9], achievement.achievements["0"].Select(s => s.max));
        Assert.Equal(1, achievement.AchievementCount("1"));
    }

    [Fact]
    public void Video_reward_import_sets_its_fixed_values_without_a_worksheet()
    {
        var video = new DB_VideoReward();
        // The gold prices hold from construction, while the rewards appear only with the pull.
        Assert.Equal((100, 200, 200), (video.goldPrice_Rocket, video.goldPrice_SpaceShip, video.goldPrice_Bomb));
        Assert.Empty(video.rewards_Video);

        SheetFixtures.Drive(video.PullDatabase(new SheetFixtures()));

        Assert.Equal((60, 10), (video.time, video.exp));
        Assert.Equal("gold_1 x100", video.GetRewardModel_Video().Single().ToString());
        Assert.Equal("gold_1 x5", video.GetRewardModel_GameOver().Single().ToString());
        Assert.Equal("space_ship x1", video.GetRewardModel_SpaceShip().Single().ToString());
    }
}

public class CheckDatabaseTests
{
    [Fact]
    public void Spawn_rows_must_hold_exactly_twenty_rates()
    {
        var logged = new List<string>();
        Deb.Sink = (_, message) => logged.Add(message?.ToString() ?? "");
        try
        {
            var spawn = new DB_SpawnBlock();
            Assert.False(spawn.CheckDatabase());
            spawn.lstRate[8] = new DB_SpawnBlock_Model { number = 8, rates = Enumerable.Repeat(1f, 20).ToList() };
            Assert.True(spawn.CheckDatabase());
            spawn.lstRate[9] = new DB_SpawnBlock_Model { number = 9, rates = Enumerable.Repeat(1f, 19).ToList() };
            Assert.False(spawn.CheckDatabase());
            Assert.Contains("Cant Find Rate: 20", logged);
        }
        finally
        {
            // The sink is static, so leaving it set would send later tests' messages into this
            // list.
            Deb.Sink = null;
        }
    }

    [Fact]
    public void Shop_needs_materials_and_animations_and_other_tables_a_record()
    {
        var shop = new DB_Shop();
        // Default records are enough, so the check is about presence, and it passes below with no
        // number materials or backgrounds.
        shop.shop_material[0] = new DB_Material_Model();
        Assert.False(shop.CheckDatabase());
        shop.shop_animation[0] = new DB_Animation_Model();
        Assert.True(shop.CheckDatabase());

        Assert.All(new DB_Base[] { new DB_Quest(), new DB_Item(), new DB_Spin(), new DB_StarChest(),
            new DB_Achievement(), new DB_DailyBonus() }, table => Assert.False(table.CheckDatabase()));
    }
}
