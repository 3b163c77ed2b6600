using System.Numerics;
using Game.Common;

namespace Game.BoardPlay;

// The three power-ups; their flow lives in BoardItems.
public partial class GameMode
{
    // The items' strikes as they are seen; the scene that builds the items hands them in.
    public IItemEffect? ItemRocket;
    public IItemEffect? ItemSpaceship;
    public IItemEffect? ItemBomb;

    private BoardItems? items;

    private BoardItems Items => items ??= new BoardItems(this);

    public void ButtonRocket() => Items.Button(EItem.rocket);

    public void ButtonSpaceship() => Items.Button(EItem.space_ship);

    public void ButtonBomb() => Items.Button(EItem.bomb);

    /// <summary>The game screen's video button: the free-gold offer, in any state.</summary>
    public void ButtonVideo() => Outcomes.OfferGold("gamemode", Tables.VideoAdsKeys.gameplay_free);

    public void OnRocket() => Items.Rocket();

    public void OnSpaceship() => Items.Aim(EItem.space_ship);

    /// <summary>Clears the tapped block's column, bottom first; no block: the aim is cancelled and nothing is paid.</summary>
    public void ExcuteSpaceship(NodeBlock? nodeBlock) => Items.Strike(EItem.space_ship, nodeBlock);

    public void HidePopupSpaceship() => Outcomes.Aim(EItem.space_ship, false);

    /// <summary>A tap that found no block: the overlay closes and play resumes.</summary>
    public virtual void HidePopupSpaceship_OutMatrix()
    {
        Outcomes.Aim(EItem.space_ship, false);
        ChangeState(GameState.playing);
    }

    public void OnBomb() => Items.Aim(EItem.bomb);

    /// <summary>Blows up the 3 x 3 square around the tapped block; no block: the aim is cancelled and nothing is paid.</summary>
    public void ExcuteBomb(NodeBlock? nodeBlock) => Items.Strike(EItem.bomb, nodeBlock);

    public void HidePopupBomb() => Outcomes.Aim(EItem.bomb, false);

    /// <summary>A tap that found no block: the overlay closes and play resumes.</summary>
    public virtual void HidePopupBomb_OutMatrix()
    {
        Outcomes.Aim(EItem.bomb, false);
        ChangeState(GameState.playing);
    }

    /// <summary>True while the spaceship or the bomb waits for its tap.</summary>
    public bool IsAiming => gameState is GameState.spaceShip or GameState.bomb;

    /// <summary>A touch in an aiming state: the first one picks the block (or misses); later ones are ignored.</summary>
    public void OnFingerDown_Item(Vector2 screenPoint) => Items.Tap(screenPoint);

    /// <summary>The back key while aiming is a tap that misses; while the item acts it is swallowed.</summary>
    public virtual bool OnBackKey() => Items.BackKey();

    /// <summary>One item from the stock, else its price in gold; then one use for the achievement.</summary>
    public void Charge(EItem item) => Items.Charge(item);

    public void CountItemUse() => Data.DataManager.Required.AchievementPrefs.SetAchievementUseItem(1);

    // The countdown can end the game while an aim waits for its tap: the aim closes with it.
    private void CloseAims()
    {
        Outcomes.Aim(EItem.space_ship, false);
        Outcomes.Aim(EItem.bomb, false);
    }
}
