using Engine.Core;
using Engine.UI;
using Game.App;
using Game.Common;
using Game.GameScreen;
using Game.Services;
using Game.Tutorial;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial;

/// <summary>A new player led through all nine steps by fingers on the real controls, from the first board to done.</summary>
public sealed class EndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_goes_through_every_step_to_done_with_the_document_saved_where_it_must_be()
    {
        using var t = new TutHost();
        var events = RecordingAnalytics.Install();

        // Steps 1 and 2: the first board's lessons; their steps live in memory only.
        GameTutTests.PlayLessonOne(t);
        GameTutTests.PlayLessonTwo(t);
        Assert.Equal(ETutType.tut_1_merge, t.SavedStep);
        t.Tap("ButtonTapToStartGame");
        t.Host.Frames(5);
        Assert.Equal(SceneKeys.GameTut_2, t.Scene);

        // Step 3: the rocket gift and its guided use, saved at once; then the real game to 12.
        GameTut2Tests.WaitGift(t);
        t.App.Tap(GameTut2Tests.Centre(PopupTut.Instance!.LiftedButton));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900));
        Assert.Equal(ETutType.tut_4_clickStarChest, t.SavedStep);
        t.App.Settle();
        t.Tap("ButtonTapToStart");
        t.App.Settle();
        ReachGoalAndLeave(t, 11);

        // Steps 4 to 7 in the menu: each tap goes to the control the hand points at, the only one pressable.
        Assert.Equal(SceneKeys.Main, t.Scene);
        TapPointed(t, "ButtonStarChest");
        TapPointed(t, "ButtonOpen");
        TapPointed(t, "ButtonClaim");
        Assert.Equal(ETutType.tut_5_clickToThemesInPackage, t.Data.TutPrefs.tutType);

        TapPointed(t, "ButtonPackage");
        TapPointed(t, null);
        Assert.Equal(ETutType.tut_6_clickToUnlockMaterial, t.Data.TutPrefs.tutType);
        TapPointed(t, "ButtonClose");

        TapPointed(t, "ButtonShop");
        TapPointed(t, "ButtonUnlock");
        Assert.Equal(ETutType.tut_7_useMaterial, t.Data.TutPrefs.tutType);
        TapPointed(t, "ButtonClose");

        TapPointed(t, "ButtonPackage");
        TapPointed(t, "ButtonMaterials");
        TapPointed(t, null);
        Assert.Equal(ETutType.tut_8_merge_to_15, t.Data.TutPrefs.tutType);
        TapPointed(t, "ButtonClose");

        // Step 8: Play (and the pre-game popup's Play) lead to the second board, which saves done at the guided bomb.
        TapPointed(t, "ButtonPlay");
        if (t.Scene == SceneKeys.Main)
        {
            Assert.True(t.Host.RunUntil(() => t.Scene == SceneKeys.GameTut_2, 900), "the pre-game popup did not lead to the second board");
        }

        // The menu steps moved in memory; a tutorial scene's load writes nothing, so the store still holds step 4.
        Assert.Equal(SceneKeys.GameTut_2, t.Scene);
        Assert.Equal(ETutType.tut_8_merge_to_15, t.Data.TutPrefs.tutType);
        Assert.Equal(ETutType.tut_4_clickStarChest, t.SavedStep);
        var board = t.Board;
        GameTut2Tests.WaitGift(t);
        t.App.Tap(GameTut2Tests.Centre(GameUI.Of(board)!.tfSpaceShip!.GameObject));
        t.App.Tap(t.Cell(0, 0));
        Assert.True(t.Host.RunUntil(() => PopupTut.Instance?.LiftedButton == GameUI.Of(board)!.tfBomb!.GameObject, 900));
        t.WaitPlaying();
        t.App.Tap(GameTut2Tests.Centre(GameUI.Of(board)!.tfBomb!.GameObject));
        t.App.Tap(t.Cell(3, 1));
        Assert.True(t.Host.RunUntil(() => PopupTutCondition.Instance is { IsOpen: true }, 900));
        Assert.Equal(ETutType.done, t.SavedStep);
        t.App.Settle();
        t.Tap("ButtonTapToStart");
        t.App.Settle();
        ReachGoalAndLeave(t, 14);
        Assert.Equal(SceneKeys.Main, t.Scene);
        Assert.Equal(ETutType.done, t.SavedStep);
        Assert.Null(TutMain.Instance!.LiftedButton);

        var tut = events.Events.Where(e => e.StartsWith("tut_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "tut_tut_2_move_to_empty", "tut_tut_3_merge_to_12", "tut_tut_4_clickstarchest", "tut_completed" }, tut);
    }

    /// <summary>Lays a pair of the number below the goal, merges it by finger and goes through the game-over popups to the menu.</summary>
    private void ReachGoalAndLeave(TutHost t, int below)
    {
        t.WaitPlaying();
        GameTut2Tests.Lay(t, $"{below} {below} 3 4 5");
        t.Drag((1, 0), (0, 0));
        Assert.True(t.Host.RunUntil(() => PopupTutGetNumber.Instance is { IsOpen: true } && PopupTutGetNumber.Instance.btnTapToPlay!.Interactable, 900), "the goal popup did not wake");
        t.App.Tap(GameTut2Tests.Centre(PopupTutGetNumber.Instance!.btnTapToPlay!.GameObject));
        for (int i = 0; i < 6 && t.Scene != SceneKeys.Main; i++)
        {
            t.App.Settle();
            foreach (var name in new[] { "ButtonDone", "ButtonOk", "ButtonClose" })
            {
                if (t.Host.Runtime.AllObjects.Any(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name))
                {
                    output.WriteLine("tap " + name);
                    t.Tap(name);
                    break;
                }
            }

            t.Host.Frames(5);
        }

        Assert.Equal(SceneKeys.Main, t.Scene);
        t.App.Settle();
    }

    /// <summary>Waits for the hand to point, checks what it points at (by name when given) and taps it.</summary>
    private void TapPointed(TutHost t, string? name)
    {
        Assert.True(t.Host.RunUntil(() => TutMain.Instance?.LiftedButton is not null && TutMain.Instance.objHand!.ActiveInHierarchy, 600), $"nothing pointed at (step {t.Data.TutPrefs.tutType})");
        var lifted = TutMain.Instance!.LiftedButton!;
        output.WriteLine($"{t.Data.TutPrefs.tutType}: {lifted.Name}");
        if (name is not null)
        {
            Assert.Equal(name, lifted.Name);
        }

        t.App.Tap(UiRect.Of(lifted).ScreenCenter);
        t.App.Settle();
    }
}
