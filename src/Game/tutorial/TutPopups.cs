/*
 * Pairs each tutorial popup's builder with a callback that shows it on made-up arguments, so it
 * can be displayed without a running lesson.
 */
using Game.Common;
using Game.UI;

namespace Game.Tutorial;

/// <summary>The tutorial's popups for the catalog, each with a sample for its PopupGallery page.</summary>
public static class TutPopups
{
    /// <summary>
    /// The sample callbacks run when invoked, not while this list is built. With no block passed,
    /// PopupTutGetNumber falls back to its third argument and shows 12.
    /// </summary>
    public static readonly IReadOnlyList<PopupEntry> Entries = new[]
    {
        PopupEntry.Of<PopupTut>(PopupTut.Build, SampleTut),
        PopupEntry.Of<PopupTutDone>(PopupTutDone.Build, () => PopupTutDone.Show(ETutType.tut_1_merge, null)),
        PopupEntry.Of<PopupRewardTut>(PopupRewardTut.Build, () => PopupRewardTut.Show(null, null, null, null)),
        PopupEntry.Of<PopupTutCondition>(PopupTutCondition.Build, () => PopupTutCondition.Show(null, 12)),
        PopupEntry.Of<PopupTutGetNumber>(PopupTutGetNumber.Build, () => PopupTutGetNumber.Show(null, null, 12)),
    };

    private static void SampleTut()
    {
        PopupTut.Show(true);
        PopupTut.Shown.ShowTutContent(UI.LocalizedText.Get(GameTut.TermMerge));
        PopupTut.Shown.MoveHand(1, new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(1f, 0f), true);
    }
}
