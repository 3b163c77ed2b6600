using System.Collections;
using Engine.Core;
using Game.Common;

namespace Game.Popups;

/// <summary>Starts a turn once a video has paid for it, and keeps turns from overlapping: the popup stays locked until the turn is over (real time).</summary>
public sealed class SpinRewardController : Behaviour
{
    public PopupSpin? popupSpin;
    public SpinController? spinController;

    public void video_Spin()
    {
        if (popupSpin is null || spinController is null || popupSpin.isSpining)
        {
            return;
        }

        popupSpin.isSpining = true;
        popupSpin.SetActiveObjPanel(true);
        float delay = spinController.spin();
        StartRoutine(UnlockAfter(delay));
    }

    private IEnumerator UnlockAfter(float delay)
    {
        yield return Helper.WaitRealTime(delay);
        popupSpin!.SetActiveObjPanel(false);
        popupSpin.isSpining = false;
    }
}
