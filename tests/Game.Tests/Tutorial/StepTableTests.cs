/*
 * Checks which player actions move the tutorial step on and when the step reaches the store. The
 * table test sets a step, saves it, performs one action through the real popup and then compares
 * both the step in memory and the whole stored text. The other tests set SetNextTut, which changes
 * memory only, against NextTut, which also saves, and show what a restart makes of an unsaved
 * step.
 */
using Game.Common;
using Game.Popups;
using Game.Progression;
using Game.Tests.App;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>Each menu step moves on from its own step only, in memory; NextTut writes at once.</summary>
public sealed class StepTableTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the table names an action here and the switch in
    /// the test turns it into popup calls.
    /// </summary>
    public enum Act
    {
        OpenFirstStarChest,
        OpenLaterStarChest,
        SwitchThemeOn,
        UnlockMaterial,
        SwitchMaterialSetOn,
    }

    /// <summary>
    /// Each action is tried from its own step, where it moves on by one, and from at least one
    /// other step, where nothing may change. A later star chest does not count even on the chest's
    /// own step.
    /// </summary>
    [Theory]
    [InlineData(Act.OpenFirstStarChest, ETutType.tut_4_clickStarChest, ETutType.tut_5_clickToThemesInPackage)]
    [InlineData(Act.OpenFirstStarChest, ETutType.tut_5_clickToThemesInPackage, ETutType.tut_5_clickToThemesInPackage)]
    [InlineData(Act.OpenFirstStarChest, ETutType.done, ETutType.done)]
    [InlineData(Act.OpenLaterStarChest, ETutType.tut_4_clickStarChest, ETutType.tut_4_clickStarChest)]
    [InlineData(Act.SwitchThemeOn, ETutType.tut_5_clickToThemesInPackage, ETutType.tut_6_clickToUnlockMaterial)]
    [InlineData(Act.SwitchThemeOn, ETutType.tut_4_clickStarChest, ETutType.tut_4_clickStarChest)]
    [InlineData(Act.SwitchThemeOn, ETutType.tut_7_useMaterial, ETutType.tut_7_useMaterial)]
    [InlineData(Act.UnlockMaterial, ETutType.tut_6_clickToUnlockMaterial, ETutType.tut_7_useMaterial)]
    [InlineData(Act.UnlockMaterial, ETutType.tut_5_clickToThemesInPackage, ETutType.tut_5_clickToThemesInPackage)]
    [InlineData(Act.SwitchMaterialSetOn, ETutType.tut_7_useMaterial, ETutType.tut_8_merge_to_15)]
    [InlineData(Act.SwitchMaterialSetOn, ETutType.tut_6_clickToUnlockMaterial, ETutType.tut_6_clickToUnlockMaterial)]
    public void A_menu_step_moves_on_only_from_its_own_step_and_in_memory_only(Act act, ETutType from, ETutType expected)
    {
        using var app = new AppHost();
        var data = Game.Data.DataManager.Instance!;
        data.TutPrefs.tutType = from;
        data.SaveData();
        // Taken after saving the starting step and before any other change. A save during the
        // action would write at least the added gold, so comparing the whole text at the end
        // catches it.
        string saved = app.Store.Get("gameData")!;

        // Everything the acts need: themes, materials and gold.
        data.ShopPrefs.lstBackground[1].isUnlocked = true;
        data.ShopPrefs.lstShopMaterial[1].lstMaterials[0].isUnlock = true;
        // The set must start unselected, so that switching its toggle on below is a real change.
        data.ShopPrefs.lstShopMaterial[1].isSelected = false;

        data.AllPrefs.AddGold(100000);
        data.StarChestPrefs.numberStar = 50;
        switch (act)
        {
            case Act.OpenFirstStarChest:
            case Act.OpenLaterStarChest:
                // The two chest actions run the same calls and differ only in this flag.
                data.StarChestPrefs.isFirst = act == Act.OpenFirstStarChest;
                PopupStarChest.Show();
                PopupStarChest.Instance!.ButtonOpen();
                break;
            case Act.SwitchThemeOn:
                PopupPackage.Show();
                PopupPackage.Instance!.itemThemes[1].toggle!.IsOn = true;
                break;
            case Act.UnlockMaterial:
                PopupShop.Show();
                PopupShop.Instance!.ButtonUnlock();
                break;
            case Act.SwitchMaterialSetOn:
                PopupPackage.Show();
                // The material page is opened before its toggles are touched.
                PopupPackage.Instance!.ShowMaterials();
                PopupPackage.Instance.itemMaterial_Packs[1].toggle!.IsOn = true;
                break;
        }

        Assert.Equal(expected, data.TutPrefs.tutType);
        Assert.Equal(saved, app.Store.Get("gameData"));
    }

    [Fact]
    public void NextTut_writes_the_document_at_once_and_SetNextTut_keeps_the_step_in_memory()
    {
        using var app = new AppHost();
        var data = Game.Data.DataManager.Instance!;
        TutMain.SetNextTut(ETutType.tut_6_clickToUnlockMaterial);
        Assert.True(TutMain.CheckIsTut(ETutType.tut_6_clickToUnlockMaterial));
        // tut_6_clickToUnlockMaterial is stored as 5 and tut_8_merge_to_15 as 7, one less than the
        // number in the name.
        Assert.DoesNotContain("\"tutType\":5", app.Store.Get("gameData"));

        TutManager.Instance!.NextTut(ETutType.tut_8_merge_to_15);
        Assert.Contains("\"tutType\":7", app.Store.Get("gameData"));
        Assert.Equal(ETutType.tut_8_merge_to_15, data.TutPrefs.tutType);
    }

    [Fact]
    public void A_player_who_leaves_before_a_save_repeats_the_unsaved_menu_steps()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        // 3 is tut_4_clickStarChest, the step the second run has to come back to.
        store.Set("gameData", "{\"TutPrefs\":{\"tutType\":3}}");
        // A separate store keeps a copy taken before the first host is disposed, so nothing
        // written while it shuts down can reach the second run.
        var afterCrash = new Engine.Storage.MemoryKeyValueStore();
        using (var first = new TutHost(store))
        {
            Assert.Equal(Game.Services.SceneKeys.Main, first.Scene);
            first.Data.TutPrefs.SetNextTut(ETutType.tut_5_clickToThemesInPackage);

            // The app is killed here: what the store holds now is all the next run gets.
            afterCrash.Set("gameData", store.Get("gameData")!);
        }

        using var again = new TutHost(afterCrash);
        Assert.Equal(ETutType.tut_4_clickStarChest, again.Data.TutPrefs.tutType);
        // Long enough for the menu to dim and lift its button, which shows that the player is
        // pointed at the star chest again.
        again.Host.RunFor(1.5f);
        Assert.Equal("ButtonStarChest", TutMain.Instance!.LiftedButton!.Name);
    }
}
