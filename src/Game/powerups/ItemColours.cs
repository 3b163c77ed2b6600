using Engine.Core;
using Game.Art;
using Game.BoardPlay;
using Game.Services;

namespace Game.PowerUps;

/// <summary>The colour a blown-up block's chips fly in: its number's colour in the skin the player shows it in.</summary>
internal static class ItemColours
{
    public static Color Of(NodeBlock block)
    {
        int n = Math.Clamp(block.number, 1, GameArt.MaxNumber);
        var map = GameManager.Required.lstNumberMaterial;
        int set = n - 1 < map.Count ? map[n - 1] : 0;
        return GameArt.NumberColor(set, n);
    }
}
