using Game.Tables;

namespace Game.GameScreen;

/// <summary>
/// The popups of other features the game screen opens. They sit above the screen's layer, so the app hands them
/// over when it wires the game (<see cref="GameLinks.Features"/>).
/// </summary>
public sealed record ScreenFeatures(Action Rate, Action Package, Action Shop, Action History, Action Keys, Action<RewardModel[]> Reward);
