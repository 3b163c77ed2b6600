/*
 * Gathers score towards a row of gift boxes that is worked through in list order. The first locked
 * box is the current one; once none is locked, CheckResetGiftBox locks them all again and clears
 * the score. Repair keeps the list in step with the table's box count, and Create uses it to build
 * a new section.
 */
using Game.Common;

namespace Game.Data;

/// <summary>The score gift boxes and the score gathered towards them across games.</summary>
public sealed class GiftPrefs : BasePrefs
{
    public int scoreGift;
    public List<GiftBox> giftBoxes = new();

    internal static GiftPrefs Create(DocumentSizes sizes)
    {
        var g = new GiftPrefs();
        g.Repair(sizes);
        return g;
    }

    public void AddScoreGiftBox(int score)
    {
        // Listeners get the running total, not the gain: 30 on top of 50 dispatches 80.
        scoreGift += score;
        Server.Get<OnScoreGiftBoxChanged>().Dispatch(scoreGift);
    }

    /// <summary>Starts the boxes over once none is left locked (at the start of a game).</summary>
    public void CheckResetGiftBox()
    {
        // An unlocked box that is not yet claimed does not hold back the reset.
        if (!giftBoxes.Exists(b => b.rewardState == ERewardState.locked))
        {
            ResetGiftBox();
        }
    }

    public void ResetGiftBox()
    {
        foreach (var b in giftBoxes)
        {
            b.ResetBox();
        }

        scoreGift = 0;
    }

    public bool GetCurrentGiftBox(out GiftBox? box)
    {
        box = giftBoxes.Find(b => b.rewardState == ERewardState.locked);
        return box is not null;
    }

    internal override void Repair(DataManager owner) => Repair(owner.Sizes);

    private void Repair(DocumentSizes sizes)
    {
        scoreGift = Math.Max(0, scoreGift);
        Fill(ref giftBoxes, sizes.GiftBoxCount, i => new GiftBox(i));
        for (var i = 0; i < giftBoxes.Count; i++)
        {
            giftBoxes[i].id = i;
            giftBoxes[i].rewardState = Valid(giftBoxes[i].rewardState);
        }
    }
}
