/*
 * Runs the menu at a stored tutorial step and checks how TutMain dims the screen, lifts one button
 * above the dimming and attaches the hand to it. Time is advanced in slices just longer than each
 * delay, so that the state between two stages can be seen. Taps then show which controls still
 * answer.
 */
using Game.Common;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The menu's pointing: the dimming at once, the lift after the delay, the hand half a second later.</summary>
public sealed class TutMainTests
{
    [Fact]
    public void The_menu_dims_at_once_lifts_after_the_delay_and_shows_the_hand_half_a_second_later()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":" + ((int)ETutType.tut_6_clickToUnlockMaterial).ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}");
        using var t = new TutHost(store);
        var main = TutMain.Instance!;
        t.Host.RunFor(0.1f);
        // The delay of 0.5 starts here. One frame later only the dimming is on; 0.55 seconds more
        // passes the lift, and another 0.55 passes the hand.
        main.ShowButton(t.App.Object("ButtonShop"), true, 0.5f);
        t.Host.Frame();
        Assert.True(main.bg!.ActiveSelf);
        Assert.Null(main.LiftedButton);

        t.Host.RunFor(0.55f);
        Assert.Equal("ButtonShop", main.LiftedButton!.Name);
        Assert.False(main.objHand!.ActiveInHierarchy);

        t.Host.RunFor(0.55f);
        Assert.True(main.objHand.ActiveInHierarchy);
        Assert.Same(main.LiftedButton.Transform, main.objHand.Transform.Parent);

        // Only the lifted button takes a press through the dimming.
        t.Tap("ButtonQuest");
        // The tap is given time to settle, so a popup that opened late would be noticed too.
        t.App.Settle();
        Assert.Null(Game.Progression.PopupQuest.Instance);
        t.Tap("ButtonShop");
        t.App.Settle();
        Assert.NotNull(Game.Popups.PopupShop.Instance);
    }

    [Fact]
    public void The_exit_question_stays_answerable_during_a_menu_step()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":3}}");
        using var t = new TutHost(store);
        // Lets the lift of the star chest button finish before the exit question opens over it.
        t.Host.RunFor(1.2f);
        Assert.True(TutMain.Instance!.bg!.ActiveSelf);

        t.Host.PressKey(Engine.Input.Key.Escape);
        t.Host.Frames(2);
        t.App.Settle();
        t.Tap("ButtonNo");
        t.App.Settle();
        Assert.Null(Game.UI.PopupConfirm.Instance);
        // Answering No must leave the step as it was, with the dimming on and the same button
        // lifted.
        Assert.True(TutMain.Instance.bg.ActiveSelf);
        Assert.Equal("ButtonStarChest", TutMain.Instance.LiftedButton!.Name);
    }
}
