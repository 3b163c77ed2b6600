/*
 * Holds the sections of the saved document and brings them to a usable state after a load.
 * CheckData works in three passes: it creates the sections that are null, lets each one repair its
 * stored values, then runs the date and state checks. The order matters, because the later passes
 * dereference every section and the checks work on lists the repairs have put in shape.
 */
using Game.Common;

namespace Game.Data;

/// <summary>The saved player document: thirteen sections, written in this order.</summary>
public sealed class GameData
{
    public DayPrefs? DayPrefs;
    public AllPrefs? AllPrefs;
    public GamePrefs? GamePrefs;
    public QuestPrefs? QuestPrefs;
    public ShopPrefs? ShopPrefs;
    public StarChestPrefs? StarChestPrefs;
    public AchievementPrefs? AchievementPrefs;
    public DailyBonusPrefs? DailyBonusPrefs;
    public GiftPrefs? GiftPrefs;
    public DailyChallengePrefs? DailyChallengePrefs;
    public LevelPrefs? LevelPrefs;
    public AudioPrefs? AudioPrefs;
    public TutPrefs? TutPrefs;

    /// <summary>Creates every missing section with its defaults, repairs stored values, then runs the checks.</summary>
    internal void CheckData(DataManager owner)
    {
        // Passing the owner makes a newly created record set isNextDay, so a first run counts as a
        // new day.
        DayPrefs ??= new DayPrefs(SafeLocalClock.ToStored(owner.Clock.UtcNow), 0, owner);

        AllPrefs ??= new AllPrefs();
        GamePrefs ??= GamePrefs.Create(owner);
        QuestPrefs ??= QuestPrefs.Create(owner.Sizes);
        ShopPrefs ??= ShopPrefs.Create(owner.Sizes, owner.Rng);
        StarChestPrefs ??= new StarChestPrefs();
        AchievementPrefs ??= AchievementPrefs.Create(owner.Sizes);
        DailyBonusPrefs ??= DailyBonusPrefs.Create(owner.Sizes);
        GiftPrefs ??= GiftPrefs.Create(owner.Sizes);
        DailyChallengePrefs ??= new DailyChallengePrefs();
        LevelPrefs ??= new LevelPrefs();
        AudioPrefs ??= new AudioPrefs();
        TutPrefs ??= new TutPrefs(ETutType.tut_1_merge);

        // Repairs come before the checks: GamePrefs, for one, rolls its year list in its check and
        // would fail on a null list.
        foreach (var section in Sections())
        {
            section.Repair(owner);
        }

        Check(owner);
    }

    private void Check(DataManager owner)
    {
        DayPrefs!.CheckData(owner);
        AllPrefs!.CheckData(owner);
        GamePrefs!.CheckData(owner);
        DayPrefs.CheckData(owner);
        QuestPrefs!.CheckData(owner);
        ShopPrefs!.CheckData(owner);
        StarChestPrefs!.CheckData(owner);
        DailyBonusPrefs!.CheckData(owner);
        GiftPrefs!.CheckData(owner);
        DailyChallengePrefs!.CheckData(owner);
    }

    /// <summary>
    /// The list is built from the fields at the moment of the call, so call it only once every
    /// section exists.
    /// </summary>
    private IEnumerable<BasePrefs> Sections() =>
    [
        DayPrefs!, AllPrefs!, GamePrefs!, QuestPrefs!, ShopPrefs!, StarChestPrefs!, AchievementPrefs!,
        DailyBonusPrefs!, GiftPrefs!, DailyChallengePrefs!, LevelPrefs!, AudioPrefs!, TutPrefs!,
    ];
}
