using Engine.Core;
using Engine.Rendering;
using Game.Art;
using Game.Common;
using Game.Data;

namespace Game.App;

/// <summary>
/// The app-wide manager. For now it owns the block faces: the sprites of every material set and, for each
/// number, the set the player chose for it.
/// </summary>
public class GameManager : SingletonDontDestroy<GameManager>
{
    public const int NumberCount = 20;

    public SpriteNumber sprNumbers = new();
    public List<int> lstNumberMaterial = new();
    public bool playTutFromSetting;
    public Transform? goldPos;

    private Action? numberMaterialListener;

    protected override void OnInstanceCreated()
    {
        if (sprNumbers.spriteNodes.Count == 0)
        {
            sprNumbers = BuildFromArt();
        }

        GetListNumberID();
    }

    protected override void OnEnabled()
    {
        numberMaterialListener ??= GetListNumberID;
        Server.Get<OnGetNumberMaterial>().AddListener(numberMaterialListener);
    }

    protected override void OnDisabled()
    {
        if (numberMaterialListener is not null)
        {
            Server.Get<OnGetNumberMaterial>().RemoveListener(numberMaterialListener);
        }
    }

    /// <summary>The painted faces of every material set.</summary>
    public static SpriteNumber BuildFromArt()
    {
        GameArt.RegisterAll();
        var result = new SpriteNumber();
        for (int set = 0; set < GameArt.MaterialSetCount; set++)
        {
            var node = new SpriteNode { sprNumbers = new Sprite?[NumberCount] };
            for (int n = 1; n <= NumberCount; n++)
            {
                node.sprNumbers[n - 1] = Sprites.Get(GameArt.BlockFaceName(set, n));
            }

            result.spriteNodes.Add(node);
        }

        return result;
    }

    /// <summary>The face of a block with this number in the player's chosen material; beyond the list, the first number's face.</summary>
    public Sprite? GetSpriteNumber(int number)
    {
        int index = lstNumberMaterial.Count < number ? 0 : number - 1;
        if (index < 0 || lstNumberMaterial.Count == 0)
        {
            return null;
        }

        int material = lstNumberMaterial[index];
        if (material < 0 || material >= sprNumbers.spriteNodes.Count)
        {
            return null;
        }

        var faces = sprNumbers.spriteNodes[material].sprNumbers;
        return index < faces.Length ? faces[index] : null;
    }

    public Sprite? GetSpriteShop(int id, int number)
    {
        if (id < 0 || id >= sprNumbers.spriteNodes.Count)
        {
            return null;
        }

        var faces = sprNumbers.spriteNodes[id].sprNumbers;
        return number >= 1 && number <= faces.Length ? faces[number - 1] : null;
    }

    /// <summary>Rereads the skin map: for every number the set whose skin it shows.</summary>
    public void GetListNumberID()
    {
        var map = DataManager.Instance?.ShopPrefs.GetNodeNumberIDFromShopMaterial();
        lstNumberMaterial = map ?? new List<int>(new int[NumberCount]);
    }
}
