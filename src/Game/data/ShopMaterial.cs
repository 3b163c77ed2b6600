using Engine.Core;
using Game.Common;

namespace Game.Data;

/// <summary>One material set: whether it is in use, and its skins in buying order.</summary>
public sealed class ShopMaterial
{
    public bool isSelected;
    public List<MaterialPrefs> lstMaterials = new();

    /// <summary>Owned skins counted from the first position up to the first one not owned.</summary>
    public int GetNumberMaterialUnlocked()
    {
        var n = 0;
        while (n < lstMaterials.Count && lstMaterials[n].isUnlock)
        {
            n++;
        }

        return n;
    }

    public void SetSelectedMaterial(bool value)
    {
        isSelected = value;
        Server.Get<OnGetNumberMaterial>().Dispatch();
    }

    /// <summary>A new set: numbers 1..count dealt in random order, each draw uniform among those left.</summary>
    internal static ShopMaterial Create(int set, int count, Rng rng)
    {
        var m = new ShopMaterial { isSelected = set != 1, lstMaterials = new List<MaterialPrefs>(count) };
        var left = new List<int>(count);
        for (var n = 1; n <= count; n++)
        {
            left.Add(n);
        }

        Deal(m.lstMaterials, left, set, rng);
        return m;
    }

    /// <summary>
    /// Keeps every stored skin with a usable, distinct number in place; a skin with a number off the range
    /// or repeated is given one of the missing numbers, and the numbers still missing (a grown table) are
    /// appended in random order, not owned except in set 0.
    /// </summary>
    internal void Repair(int set, int count, Rng rng)
    {
        lstMaterials ??= new List<MaterialPrefs>(count);
        var seen = new bool[count + 1];
        var bad = new List<int>();
        for (var k = 0; k < lstMaterials.Count; k++)
        {
            var m = lstMaterials[k];
            if (m is null || m.number < 1 || m.number > count || seen[m.number])
            {
                bad.Add(k);
                continue;
            }

            seen[m.number] = true;
            m.id = set;
        }

        if (bad.Count == 0 && lstMaterials.Count >= count)
        {
            return;
        }

        var left = new List<int>();
        for (var n = 1; n <= count; n++)
        {
            if (!seen[n])
            {
                left.Add(n);
            }
        }

        for (var b = bad.Count - 1; b >= 0; b--)
        {
            var k = bad[b];
            if (left.Count == 0)
            {
                lstMaterials.RemoveAt(k);
                continue;
            }

            var pick = rng.Next(left.Count);
            lstMaterials[k] = new MaterialPrefs(set, lstMaterials[k]?.isUnlock ?? set == 0, left[pick]);
            left.RemoveAt(pick);
        }

        Deal(lstMaterials, left, set, rng);
    }

    private static void Deal(List<MaterialPrefs> into, List<int> left, int set, Rng rng)
    {
        while (left.Count > 0)
        {
            var pick = rng.Next(left.Count);
            into.Add(new MaterialPrefs(set, set == 0, left[pick]));
            left.RemoveAt(pick);
        }
    }
}
