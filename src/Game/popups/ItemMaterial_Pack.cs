/*
 * Draws one material set's row in the package and handles its use toggle. Init binds the row to a
 * set and redraws it from the saved shop data; OnToggle writes the player's choice back. The
 * drawing flag separates the two, so that a redraw is not taken for a choice.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>One material set in the package: its icon, name, how many of its skins are owned, and whether it is in use.</summary>
public sealed class ItemMaterial_Pack : Behaviour
{
    /// <summary>The number whose face stands for the set.</summary>
    public const int IconNumber = 7;

    public int id;
    public UiImage? imgIcon;
    public Label? txtName;
    public Label? txtCount;
    public GameObject? objLock;
    public Toggle? toggle;

    private bool drawing;

    public void Init(int setId)
    {
        id = setId;
        var sets = DataManager.Required.ShopPrefs.lstShopMaterial;
        // A row with no set behind it hides itself; a later Init with a valid id shows it again.
        if (id >= sets.Count)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        var set = sets[id];
        if (imgIcon is not null)
        {
            // The clamp gives sets beyond the last painted one that last set's face.
            imgIcon.Sprite = Sprites.Get(GameArt.BlockFaceName(Math.Clamp(id, 0, GameArt.MaterialSetCount - 1), IconNumber));
        }

        int owned = set.GetNumberMaterialUnlocked();
        var table = DataConnector.Instance.DB_Shop;
        if (txtName is not null)
        {
            txtName.Text = LocalizedText.Get(table.GetModel_MaterialLength_Model(id).name);
        }

        if (txtCount is not null)
        {
            txtCount.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", owned, table.Material_Count);
        }

        // Lock and toggle exclude each other: one owned skin is enough to swap the lock for the
        // toggle.
        objLock?.SetActive(owned == 0);
        toggle?.GameObject.SetActive(owned > 0);
        if (toggle is not null && owned > 0)
        {
            drawing = true;
            toggle.SetIsOnWithoutNotify(set.isSelected);
            drawing = false;
        }
    }

    /// <summary>The toggle changed: set 0 stays in use; any other set follows the toggle.</summary>
    public void OnToggle(bool value)
    {
        var data = DataManager.Required;
        if (drawing || id >= data.ShopPrefs.lstShopMaterial.Count)
        {
            return;
        }

        // Switching set 0 off is undone on screen and nothing is saved.
        if (id == 0 && !value)
        {
            drawing = true;
            toggle?.SetIsOnWithoutNotify(true);
            drawing = false;
            return;
        }

        data.ShopPrefs.lstShopMaterial[id].SetSelectedMaterial(value);
        // Only switching a set on during this step advances the tutorial. The step moves on even
        // when the package popup is not open; just the hand at its close button is skipped.
        if (value && data.TutPrefs.tutType == ETutType.tut_7_useMaterial)
        {
            data.TutPrefs.SetNextTut(ETutType.tut_8_merge_to_15);
            if (Popups.PopupPackage.Instance is { } package)
            {
                TutPoint.AtClose(package);
            }
        }
    }
}
