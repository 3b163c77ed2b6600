using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Data;
using Game.Services;

namespace Game.Progression;

/// <summary>One material of the set being bought: owned, its skin for its number on the owned ground; not owned, the locked ground with a padlock.</summary>
public sealed class ItemMaterial : Behaviour
{
    public static readonly Color OwnedGround = Color.FromRgb(0xFFF4D6);
    public static readonly Color LockedGround = Color.FromRgb(0xB9AEDB);

    public int setId;
    public MaterialPrefs? materialPrefs;
    public UiImage? imgBackground;
    public UiImage? imgMaterial;
    public GameObject? objLock;

    public void Init(int set, MaterialPrefs material)
    {
        setId = set;
        materialPrefs = material;
        bool owned = material.isUnlock;
        if (imgBackground is not null)
        {
            imgBackground.Color = owned ? OwnedGround : LockedGround;
        }

        if (imgMaterial is not null)
        {
            imgMaterial.GameObject.SetActive(owned);
            if (owned)
            {
                imgMaterial.Sprite = GameManager.Required.GetSpriteShop(set, material.number) ?? Sprites.Get(GameArt.BlockFaceName(set, material.number));
            }
        }

        objLock?.SetActive(!owned);
    }
}
