using Game.Common;

namespace Game.Data;

/// <summary>The wallet, the power-up stock and a few facts about the player.</summary>
public sealed class AllPrefs : BasePrefs
{
    public int gold = 100;
    public int starBlue;
    public bool isShare;
    public int rocket;
    public int spaceShip;
    public int bomb;
    public string curLanguage = "";
    public bool isRate;
    public int countGameOver;

    /// <summary>
    /// Opens the free-gold offer with (origin text, video placement): the free-gold popup, set where the game is
    /// wired (<c>Game.App.Managers.Ensure</c>). Kept by the current runtime; asked for before it is set, it is a
    /// wiring fault (<see cref="OfferFreeGold"/>).
    /// </summary>
    public static Action<string, string>? ShowFreeGold
    {
        get => Engine.Core.Runtime.Current.Services.Get<FreeGoldHook>().Show;
        set => Engine.Core.Runtime.Current.Services.Get<FreeGoldHook>().Show = value;
    }

    /// <summary>Opens the free-gold offer.</summary>
    public static void OfferFreeGold(string origin, string placement) =>
        (ShowFreeGold ?? throw Wiring.Unset("AllPrefs.ShowFreeGold", "Game.App.Managers.Ensure"))(origin, placement);

    public void AddGold(int number)
    {
        gold += number;
        Server.Get<OnGoldChanged>().Dispatch(gold);
    }

    /// <summary>Pays from the wallet; a short wallet opens the free-gold offer, so buyers say nothing themselves.</summary>
    public bool SubGold(int number)
    {
        if (gold < number)
        {
            OfferFreeGold("not_enough_gold", "shop_unlockmaterial");
            return false;
        }

        gold -= number;
        Server.Get<OnGoldChanged>().Dispatch(gold);
        return true;
    }

    /// <summary>No event: the quest popup announces the stars when its flying star lands.</summary>
    public void AddStarBlue(int number) => starBlue += number;

    public bool SubStarBlue(int number)
    {
        if (starBlue < number)
        {
            return false;
        }

        starBlue -= number;
        Server.Get<OnStarBlueChanged>().Dispatch(starBlue);
        return true;
    }

    public void ResetStarBlue()
    {
        starBlue = 0;
        Server.Get<OnStarBlueChanged>().Dispatch(starBlue);
    }

    public void AddRocket(int number)
    {
        rocket += number;
        Server.Get<OnRocketChanged>().Dispatch(rocket);
    }

    public void AddSpaceShip(int number)
    {
        spaceShip += number;
        Server.Get<OnSpaceShipChanged>().Dispatch(spaceShip);
    }

    public void AddBomb(int number)
    {
        bomb += number;
        Server.Get<OnBombChanged>().Dispatch(bomb);
    }

    // The stock never goes below zero: taking more than is owned is refused like taking from none.
    public bool SubRocket(int number)
    {
        if (rocket <= 0 || rocket < number)
        {
            return false;
        }

        rocket -= number;
        Server.Get<OnRocketChanged>().Dispatch(rocket);
        return true;
    }

    public bool SubSpaceShip(int number)
    {
        if (spaceShip <= 0 || spaceShip < number)
        {
            return false;
        }

        spaceShip -= number;
        Server.Get<OnSpaceShipChanged>().Dispatch(spaceShip);
        return true;
    }

    public bool SubBomb(int number)
    {
        if (bomb <= 0 || bomb < number)
        {
            return false;
        }

        bomb -= number;
        Server.Get<OnBombChanged>().Dispatch(bomb);
        return true;
    }

    public void SetShared()
    {
        isShare = true;
        Server.Get<OnShareChanged>().Dispatch(isShare);
    }

    public void SetRate() => isRate = true;

    public void SetCountGameOver() => countGameOver += 1;

    /// <summary>Every fifth finished game with a new best, until the player has rated.</summary>
    public bool CheckShowRate(bool isHiScore) => !isRate && countGameOver >= 5 && countGameOver % 5 == 0 && isHiScore;

    internal override void Repair(DataManager owner)
    {
        gold = Math.Max(0, gold);
        starBlue = Math.Max(0, starBlue);
        rocket = Math.Max(0, rocket);
        spaceShip = Math.Max(0, spaceShip);
        bomb = Math.Max(0, bomb);
        countGameOver = Math.Max(0, countGameOver);
        curLanguage ??= "";
    }

    private sealed class FreeGoldHook
    {
        public Action<string, string>? Show;
    }
}
