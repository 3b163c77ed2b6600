namespace Game.Tables;

/// <summary>Placement names passed with each rewarded-video request.</summary>
public static class VideoAdsKeys
{
    public const string main_free = "main_free";
    public const string shop_unlockmaterial = "shop_unlockmaterial";
    public const string main_luckyspin = "main_luckyspin";
    public const string gameplay_free = "gameplay_free";
    public const string gameplay_rewardphao = "gameplay_rewardphao";
    public const string gameplay_rewardtenlua = "gameplay_rewardtenlua";
    public const string gameplay_rewardbom = "gameplay_rewardbom";

    /// <summary>Kept for the ad dashboard; no screen requests it.</summary>
    public const string gameplay_luckyspin = "gameplay_luckyspin";
    public const string endgame_rewardgoldx36 = "endgame_rewardgoldx36";
    public const string gameplay_highscorex36 = "gameplay_highscorex36";
}
