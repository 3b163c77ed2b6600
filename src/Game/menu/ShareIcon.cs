/*
 * Keeps the share button's visibility in step with the saved isShare flag, at start and on each
 * change event while enabled.
 */
using Engine.Core;
using Game.Common;
using Game.Data;

namespace Game.Menu;

/// <summary>The share button, shown only until the player has shared once.</summary>
public sealed class ShareIcon : Behaviour
{
    public GameObject? objButtonShare;

    private Action<bool>? shareListener;

    protected override void OnStart() => OnShareChanged(DataManager.Required.AllPrefs.isShare);

    protected override void OnEnabled()
    {
        shareListener ??= OnShareChanged;
        Server.Get<Game.Common.OnShareChanged>().AddListener(shareListener);
    }

    protected override void OnDisabled()
    {
        if (shareListener is not null)
        {
            Server.Get<Game.Common.OnShareChanged>().RemoveListener(shareListener);
        }
    }

    /// <summary>
    /// Ignores the argument and reads the saved flag, so the flag must be stored before the event
    /// is dispatched.
    /// </summary>
    public void OnShareChanged(bool result) => objButtonShare?.SetActive(!DataManager.Required.AllPrefs.isShare);
}
