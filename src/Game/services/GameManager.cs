using Engine.Core;
using Engine.Input;
using Engine.Localisation;
using Engine.Rendering;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Services;

/// <summary>
/// The app-wide manager: the frame rate, the language, the block faces (the sprites of every material set and,
/// for each number, the set the player chose for it), the gold counter now on screen, and the back key, which
/// in every scene asks whether to leave the game.
/// </summary>
public class GameManager : SingletonDontDestroy<GameManager>
{
    public const int NumberCount = 20;

    public const string ExitTerm = "des/i2_exitgame";

    public SpriteNumber sprNumbers = new();
    public List<int> lstNumberMaterial = new();
    public bool playTutFromSetting;
    public Transform? goldPos;

    private Action? numberMaterialListener;
    private Action<Transform>? goldPosListener;

    protected override void OnInstanceCreated()
    {
        if (sprNumbers.spriteNodes.Count == 0)
        {
            sprNumbers = BuildFromArt();
        }

        GetListNumberID();
    }

    protected override void OnStart()
    {
        var screen = GameObject.Runtime.Screen;
        screen.VSync = false;
        screen.TargetFrameRate = 60;
        GetListNumberID();
        GetCurLanguage();
    }

    protected override void OnEnabled()
    {
        numberMaterialListener ??= GetListNumberID;
        Server.Get<OnGetNumberMaterial>().AddListener(numberMaterialListener);
        goldPosListener ??= OnGetGoldPos;
        Server.Get<OnGetGoldPos>().AddListener(goldPosListener);
    }

    protected override void OnDisabled()
    {
        if (numberMaterialListener is not null)
        {
            Server.Get<OnGetNumberMaterial>().RemoveListener(numberMaterialListener);
        }

        if (goldPosListener is not null)
        {
            Server.Get<OnGetGoldPos>().RemoveListener(goldPosListener);
        }
    }

    /// <summary>The back key (Escape), in every scene, also during a game: ask before leaving.</summary>
    protected override void OnUpdate()
    {
        if (!GameObject.Runtime.Input.WasPressed(Key.Escape))
        {
            return;
        }

        // Back on the quit question itself means "no": it closes rather than asking again.
        if (PopupConfirm.Instance is { IsOpen: true } asked && Equals(asked.actYes, (Action)QuitGame))
        {
            asked.ButtonNo();
            return;
        }

        ShowExitConfirm();
    }

    public void ShowExitConfirm() => PopupConfirm.Show(LocalizedText(ExitTerm), QuitGame, PopupConfirm.Dismiss);

    /// <summary>Writes the player document, then leaves.</summary>
    public void QuitGame()
    {
        DataManager.Required.SaveData();
        GameObject.Runtime.Quit();
    }

    public void OnGetGoldPos(Transform goldPos) => this.goldPos = goldPos;

    /// <summary>Applies the saved language: Vietnamese for its three spellings, English for anything else; the saved value stays.</summary>
    public void GetCurLanguage()
    {
        string saved = DataManager.Required.AllPrefs.curLanguage ?? "";
        Localization.CurrentLanguage = saved is "vi" or "vietnam" or "vietnamese" ? Strs.vietnamese : Strs.english;
    }

    /// <summary>Switches the language and keeps the choice in the player document.</summary>
    public void SetCurrentLanguage(string currentLanguage)
    {
        string language = string.IsNullOrEmpty(currentLanguage) ? Strs.english : currentLanguage;
        Localization.CurrentLanguage = language;
        DataManager.Required.AllPrefs.curLanguage = language;
    }

    /// <summary>Design-table rewards resolved into reward records, in input order.</summary>
    public RewardModel[] ToRewardModel(IEnumerable<Reward_Input> reward_Inputs)
    {
        var items = DataConnector.Instance.DB_Item;
        return reward_Inputs.Select(r => new RewardModel(items.GetModel(r.key), r.number)).ToArray();
    }

    private static Localization Localization => Runtime.Current.Service<Localization>();

    private static string LocalizedText(string term) => Localization.Get(term);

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
        var map = DataManager.Required.ShopPrefs.GetNodeNumberIDFromShopMaterial();
        lstNumberMaterial = map ?? new List<int>(new int[NumberCount]);
    }
}
