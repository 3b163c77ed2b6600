using Engine.Core;
using Game.Common;

namespace Game.PowerUps;

/// <summary>The bomb's aim: the dimmed board with its hint while the player picks a block.</summary>
public class PopupBomb : TargetingOverlay
{
    public static PopupBomb? Instance
    {
        get => Runtime.HasCurrent && Alive(Runtime.Current.Services.Get<Slot>().Value) ? Runtime.Current.Services.Get<Slot>().Value : null;
        private set => Runtime.Current.Services.Get<Slot>().Value = value;
    }

    public override GameState AimState => GameState.bomb;

    /// <summary>Registers the overlay of this board and hides it.</summary>
    public void Init()
    {
        Instance = this;
        HideSelf();
    }

    public static void Show()
    {
        (Instance ?? throw new InvalidOperationException("The bomb's aim overlay is not built: the game screen builds it (GameUI.Build).")).ShowSelf();
        Sort(GameState.bomb);
    }

    public static void Dismiss()
    {
        if (Instance is { } popup)
        {
            popup.HideSelf();
            Sort(GameState.playing);
        }
    }

    private sealed class Slot
    {
        public PopupBomb? Value;
    }
}
