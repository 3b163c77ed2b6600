/*
 * Pins down the stored form of the game document: its JSON text, its UTF-8 bytes and the number
 * that holds the first-run moment. One test serializes a hand-built GameData directly; others go
 * through TestData.Saved and TestData.Load, which put a DataManager on a store at a given time.
 * BytesStore takes the place of the memory store in the last test, so that the cost of SaveData
 * can be measured. Saves are read back by the same key names and enumeration numbers, so a change
 * that fails here is one that existing saves would meet too.
 */
using System.Text.Json;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Game.Tests.Data;

public sealed class DocumentShapeTests
{
    /// <summary>
    /// Sections left at their defaults, such as AllPrefs and StarChestPrefs, are part of the
    /// expected text as well. A changed default (100 gold, maxPoint 2, time 600) therefore fails
    /// this test just as a renamed or moved key does.
    /// </summary>
    [Fact]
    public void A_small_document_has_the_exact_keys_order_and_integer_enumerations()
    {
        var store = new MemoryKeyValueStore();
        var data = new GameData
        {
            DayPrefs = new DayPrefs(SafeLocalClock.ToStored(new DateTimeOffset(2025, 3, 15, 15, 0, 0, TimeSpan.Zero)), 2),
            AllPrefs = new AllPrefs(),
            GamePrefs = new GamePrefs
            {
                startingYear = 2022,
                currentYear = 2025,
                currentMonth = 3,
                currentDay = 15,
                lstYearPrefs =
                [
                    new YearPrefs(2025)
                    {
                        // One month with one day is enough, because the tree goes straight to the
                        // serializer and the filling up of short lists that a load does is not
                        // involved.
                        lstMonthPrefs =
                        [
                            new MonthPrefs(1)
                            {
                                lstDayScore = [new DayScorePrefs(1, new BoardChallenge([new Board(0, 0, 3)], 950))],
                            },
                        ],
                    },
                ],
            },
            QuestPrefs = new QuestPrefs { lstQuest = [new Quest { count = 1, rewardState = ERewardState.claimed }], lstQuest_Chest = [new Quest_Chest()] },
            ShopPrefs = new ShopPrefs
            {
                lstShopMaterial = [new ShopMaterial { isSelected = true, lstMaterials = [new MaterialPrefs(0, true, 4)] }],
                lstShopAnimation = [new ShopAnimation { isUnlock = true, isSelected = true }],
                lstBackground = [new Background { isUnlocked = true, isSelected = true }],
            },
            StarChestPrefs = new StarChestPrefs(),
            AchievementPrefs = new AchievementPrefs { lstAchievementData = [new AchievementData { achievements = [new Achievement { rewardState = ERewardState.unlocked }] }] },
            DailyBonusPrefs = new DailyBonusPrefs { lstDayBonus = [new DayBonus()] },
            GiftPrefs = new GiftPrefs { giftBoxes = [new GiftBox(0)] },
            DailyChallengePrefs = new DailyChallengePrefs(),
            LevelPrefs = new LevelPrefs(),
            AudioPrefs = new AudioPrefs(),
            TutPrefs = new TutPrefs(ETutType.done),
        };

        var json = JsonSerializer.Serialize(data, GameDataJson.Default.GameData);

        // Single quotes stand in for double ones to keep the literal readable; no value contains
        // an apostrophe, so the Replace below changes quotes only. The first number is
        // long.MinValue plus the UTC ticks of the moment: -9223372036854775808 +
        // 638776476000000000 = -8584595560854775808. Enumerations appear as numbers: unlocked is
        // 1, claimed is 2, done is 8.
        const string expected =
            "{'DayPrefs':{'firstTimeOpenApp':-8584595560854775808,'day':2}," +
            "'AllPrefs':{'gold':100,'starBlue':0,'isShare':false,'rocket':0,'spaceShip':0,'bomb':0,'curLanguage':'','isRate':false,'countGameOver':0}," +
            "'GamePrefs':{'lstYearPrefs':[{'year':2025,'hiScore':0,'lstMonthPrefs':[{'month':1,'hiScore':0,'lstDayScore':[{'day':1,'score':0,'challengeCompleted':false,'boardChallenges':{'boards':[{'x':0,'y':0,'number':3}],'scoreTarget':950}}]}]}],'hiScore':0,'startingYear':2022,'currentYear':2025,'currentMonth':3,'currentDay':15,'isFirtHiscore':false}," +
            "'QuestPrefs':{'lstQuest':[{'count':1,'rewardState':2}],'lstQuest_Chest':[{'rewardState':0}]}," +
            "'ShopPrefs':{'currentMaterial':1,'lstShopMaterial':[{'isSelected':true,'lstMaterials':[{'id':0,'isUnlock':true,'number':4}]}],'lstShopAnimation':[{'isUnlock':true,'isSelected':true}],'lstBackground':[{'isUnlocked':true,'isSelected':true}]}," +
            "'StarChestPrefs':{'numberStar':1,'currentStarChest':0,'isFirst':true}," +
            "'AchievementPrefs':{'lstAchievementData':[{'achievements':[{'count':0,'rewardState':1}]}]}," +
            "'DailyBonusPrefs':{'lstDayBonus':[{'rewardState':0}],'acceptShowReward':false}," +
            "'GiftPrefs':{'scoreGift':0,'giftBoxes':[{'id':0,'rewardState':0}]}," +
            "'DailyChallengePrefs':{'currentPoint':0,'maxPoint':2,'time':600}," +
            "'LevelPrefs':{'level':1,'currentExp':0,'userName':'PLAYER'}," +
            "'AudioPrefs':{'music':0.7,'sound':0.7}," +
            "'TutPrefs':{'tutType':8}}";
        Assert.Equal(expected.Replace('\'', '"'), json);
    }

    /// <summary>
    /// The moment is handed over with an offset of +7 hours but must keep the ticks of 15:00 UTC,
    /// so ToStored has to go by the instant and not by the local reading. Read back through a clock
    /// in a +7 zone it becomes 22:00, which is 15 + 7.
    /// </summary>
    [Fact]
    public void The_stored_first_moment_has_the_top_bit_set_and_the_utc_ticks_below_it()
    {
        var utc = new DateTimeOffset(2025, 3, 15, 15, 0, 0, TimeSpan.Zero);
        var stored = SafeLocalClock.ToStored(utc.ToOffset(TimeSpan.FromHours(7)));

        Assert.True(stored < 0);
        // The mask clears the two highest bits, so the tick count has 62 bits to itself; the sign
        // check above covers the top one.
        Assert.Equal(utc.UtcTicks, stored & 0x3FFFFFFFFFFFFFFF);

        var time = TestData.At(2025, 3, 16);
        time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus7", TimeSpan.FromHours(7), "plus7", "plus7"));
        Assert.True(new SafeLocalClock(time).TryFromStored(stored, out var local));
        Assert.Equal(new DateTime(2025, 3, 15, 22, 0, 0), local);
    }

    [Fact]
    public void A_saved_document_is_written_under_gameData_and_reads_back_equal()
    {
        var time = TestData.At(2025, 3, 15);
        var store = TestData.Saved(time, change: dm => dm.AllPrefs.AddGold(5));
        var first = store.Get(DataKeys.gameData);

        // Loading at the same moment starts no new period, so a complete document must come
        // through unchanged: 100 + 5 gold, and a text identical to the first.
        var again = TestData.Load(store, time);
        Assert.Equal(105, again.AllPrefs.gold);
        Assert.Equal(first, again.ToJson());
    }

    [Fact]
    public void The_utf8_form_of_a_document_is_its_text_byte_for_byte_save_after_save()
    {
        var time = TestData.At(2025, 3, 15);
        var dm = TestData.Load(TestData.Saved(time, change: dm => dm.AllPrefs.AddGold(5)), time);
        // Multi-byte letters, quotes and angle brackets are where the two forms could part, since
        // both have to escape and encode them in the same way.
        dm.LevelPrefs.userName = "Người chơi \"one\" <1>";
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(dm.ToJson()), dm.ToUtf8Json().ToArray());

        // A shorter document in the same buffer leaves nothing of the longer one behind.
        dm.LevelPrefs.userName = "P";
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(dm.ToJson()), dm.ToUtf8Json().ToArray());

        // Typed as the interface because a default interface member can be called only through the
        // interface, not through the class.
        IKeyValueStore store = new MemoryKeyValueStore();
        store.SetUtf8(DataKeys.gameData, dm.ToUtf8Json().Span);
        Assert.Equal(dm.ToJson(), store.Get(DataKeys.gameData));
    }

    /// <summary>Takes texts as UTF-8 into one buffer of its own, as the store behind the window does.</summary>
    private sealed class BytesStore : IKeyValueStore
    {
        /// <summary>
        /// Holds whatever arrives through Set. Get reads only from here, so a document saved
        /// through SetUtf8 is visible in Doc and not through Get.
        /// </summary>
        private readonly MemoryKeyValueStore others = new();
        /// <summary>
        /// Allocated once with the store, before any measuring starts. It takes 1,048,576 bytes; a
        /// longer document makes CopyTo throw.
        /// </summary>
        private byte[] doc = new byte[1 << 20];
        private int length;

        public string Doc => System.Text.Encoding.UTF8.GetString(doc, 0, length);

        public int DocLength => length;

        public string? Get(string key) => others.Get(key);

        public void Set(string key, string value) => others.Set(key, value);

        /// <summary>
        /// The key is ignored, so the last call wins whatever it was for. Bytes of a longer earlier
        /// text stay in the buffer, and length is what keeps Doc from reading them.
        /// </summary>
        public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
        {
            utf8.CopyTo(doc);
            length = utf8.Length;
        }

        public bool Has(string key) => others.Has(key);

        public void Delete(string key) => others.Delete(key);

        public string? GetPrevious(string key) => others.GetPrevious(key);

        public string? SetAside(string key) => others.SetAside(key);
    }

    [Fact]
    public void From_the_first_save_on_saving_the_document_makes_nothing_near_its_size()
    {
        var store = new BytesStore();
        var dm = TestData.Load(store, TestData.At(2025, 3, 15));
        dm.AllPrefs.AddGold(5);

        // The counter covers this thread only and does not drop when garbage is collected, so the
        // difference is what SaveData itself allocated here. ToJson is called after the second
        // reading because its string would count too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        dm.SaveData();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // A new player's document is some hundreds of kilobytes; its text alone would be twice that in memory.
        Assert.True(store.DocLength > 100_000, $"document of {store.DocLength} bytes");
        // A document of 300,000 bytes, for example, must be saved with fewer than 30,000 allocated
        // bytes, which leaves no room for a string or a second buffer of the whole text.
        Assert.True(made < store.DocLength / 10, $"{made} bytes made for a document of {store.DocLength}");
        Assert.Equal(dm.ToJson(), store.Doc);
    }
}
