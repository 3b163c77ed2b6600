using Engine.Core;
using Game.Common;

namespace Game.Data;

/// <summary>Owned and chosen block skins (material sets), merge animations and backgrounds.</summary>
public sealed class ShopPrefs : BasePrefs
{
    /// <summary>Block numbers that can carry a skin.</summary>
    public const int SkinNumbers = 20;

    public int currentMaterial = 1;
    public List<ShopMaterial> lstShopMaterial = new();
    public List<ShopAnimation> lstShopAnimation = new();
    public List<Background> lstBackground = new();

    internal static ShopPrefs Create(DocumentSizes sizes, Rng rng)
    {
        var s = new ShopPrefs();
        for (var set = 0; set < sizes.MaterialSetCount; set++)
        {
            s.lstShopMaterial.Add(ShopMaterial.Create(set, sizes.MaterialCount, rng));
        }

        for (var i = 0; i < sizes.AnimationCount; i++)
        {
            s.lstShopAnimation.Add(new ShopAnimation());
        }

        if (s.lstShopAnimation.Count > 0)
        {
            s.lstShopAnimation[0].isUnlock = true;
            s.lstShopAnimation[0].isSelected = true;
        }

        s.lstBackground = NewBackgrounds(sizes.BackgroundCount);
        return s;
    }

    private static List<Background> NewBackgrounds(int count)
    {
        var list = new List<Background>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(new Background());
        }

        if (list.Count > 0)
        {
            list[0].isUnlocked = true;
            list[0].isSelected = true;
        }

        return list;
    }

    /// <summary>Something is left to buy.</summary>
    public bool CheckListShopMaterial() => currentMaterial < lstShopMaterial.Count;

    /// <summary>The set being bought; null once every set is bought.</summary>
    public ShopMaterial? GetShopMaterial() => CheckListShopMaterial() && currentMaterial >= 0 ? lstShopMaterial[currentMaterial] : null;

    /// <summary>Position of the first material of the set being bought that is not owned.</summary>
    public bool GetIDMaterial(out int id)
    {
        id = 0;
        var set = GetShopMaterial();
        if (set is null)
        {
            return false;
        }

        var i = set.lstMaterials.FindIndex(m => !m.isUnlock);
        if (i < 0)
        {
            return false;
        }

        id = i;
        return true;
    }

    public void UnlockMaterial(int id)
    {
        var set = GetShopMaterial();
        if (set is null || id < 0 || id >= set.lstMaterials.Count)
        {
            Deb.Log("Out of List Material: " + currentMaterial);
            return;
        }

        set.lstMaterials[id].isUnlock = true;
        if (id >= set.lstMaterials.Count - 1)
        {
            currentMaterial += 1;
        }

        Server.Get<OnGetNumberMaterial>().Dispatch();
    }

    /// <summary>The highest-index set in use; set 0 when none is.</summary>
    public ShopMaterial GetCurrentMaterial()
    {
        for (var i = lstShopMaterial.Count - 1; i >= 0; i--)
        {
            if (lstShopMaterial[i].isSelected)
            {
                return lstShopMaterial[i];
            }
        }

        return lstShopMaterial.Count > 0 ? lstShopMaterial[0] : new ShopMaterial();
    }

    /// <summary>
    /// The skin map: for every block number (entry number − 1), the highest-index set in use that owns a
    /// skin for it; 0 otherwise.
    /// </summary>
    public List<int> GetNodeNumberIDFromShopMaterial()
    {
        var map = new List<int>(new int[SkinNumbers]);
        for (var i = lstShopMaterial.Count - 1; i >= 0; i--)
        {
            var set = lstShopMaterial[i];
            if (!set.isSelected)
            {
                continue;
            }

            foreach (var m in set.lstMaterials)
            {
                if (m.isUnlock && m.number >= 1 && m.number <= SkinNumbers && map[m.number - 1] == 0)
                {
                    map[m.number - 1] = i;
                }
            }
        }

        return map;
    }

    public bool GetCurrentIDAnimation(out int id)
    {
        id = lstShopAnimation.FindIndex(a => !a.isUnlock);
        if (id >= 0)
        {
            return true;
        }

        id = 0;
        return false;
    }

    public void SetSelectedAnimation(int id, bool value)
    {
        if (id >= 0 && id < lstShopAnimation.Count)
        {
            lstShopAnimation[id].SetSelectedAnimation(value);
        }
    }

    /// <summary>More than one owned animation is in use, so one may be switched off.</summary>
    public bool CheckAcceptUnSelectAnimation() => lstShopAnimation.Count(a => a.isUnlock && a.isSelected) > 1;

    public int GetBackgroundID()
    {
        var i = lstBackground.FindIndex(b => b.isUnlocked && b.isSelected);
        return i < 0 ? 0 : i;
    }

    /// <summary>The first background not owned becomes owned, not chosen.</summary>
    public void UnlockBackGround() => lstBackground.Find(b => !b.isUnlocked)?.Unlock();

    /// <summary>Backgrounds added to the table since the document was made arrive locked and not chosen.</summary>
    internal override void CheckData(DataManager owner) =>
        Fill(ref lstBackground, owner.Sizes.BackgroundCount, _ => new Background());

    internal override void Repair(DataManager owner)
    {
        var sizes = owner.Sizes;
        Fill(ref lstShopMaterial, sizes.MaterialSetCount, set => ShopMaterial.Create(set, sizes.MaterialCount, owner.Rng));
        for (var set = 0; set < lstShopMaterial.Count; set++)
        {
            lstShopMaterial[set].Repair(set, sizes.MaterialCount, owner.Rng);
        }

        currentMaterial = Math.Clamp(currentMaterial, 0, lstShopMaterial.Count);
        Fill(ref lstShopAnimation, sizes.AnimationCount, _ => new ShopAnimation());
        if (lstBackground is null)
        {
            lstBackground = NewBackgrounds(sizes.BackgroundCount);
        }

        Fill(ref lstBackground, 0, _ => new Background());
    }
}
