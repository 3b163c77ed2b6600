using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Common;
using Game.UI;

namespace Game.Popups;

/// <summary>A short notice that closes itself after a second of real time; showing it again restarts the second.</summary>
public sealed class PopupNotification : BasePopup<PopupNotification>
{
    public const float AutoCloseSeconds = 1f;

    public string content = "";
    public Label? txtContent;

    private Routine? autoClose;

    /// <summary>Shows a notice; a text that is a localisation term shows in the current language.</summary>
    public static void Show(string content)
    {
        var popup = Prepare();
        popup.content = content ?? "";
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        StopRoutine(autoClose);
        if (txtContent is not null)
        {
            txtContent.Text = LocalizedText.Get(content);
        }

        autoClose = StartRoutine(AutoClose());
    }

    public void ButtonOk() => Dismiss();

    /// <summary>Calls off the pending auto-close (the gallery keeps the notice up for a look).</summary>
    public void KeepOpen()
    {
        StopRoutine(autoClose);
        autoClose = null;
    }

    protected override void OnPopupDisabled()
    {
        StopRoutine(autoClose);
        autoClose = null;
    }

    private static IEnumerator AutoClose()
    {
        yield return Helper.WaitRealTime(AutoCloseSeconds);
        Dismiss();
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupNotification>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 560f), "popup/i2_notice", PopupAccent.Violet);
        popup.txtContent = PopupKit.Text(panel, "", new Vector2(0f, -20f), new Vector2(PopupKit.DefaultWidth - 176f, 220f), 60f, PopupKit.Ink);
        popup.txtContent.GameObject.Name = "txtContent";
        PopupKit.Button(panel, ButtonRole.Main, "popup/i2_ok", new Vector2(0f, 170f), new Vector2(340f, 150f), popup.ButtonOk, "ButtonOk");
        return popup.GameObject;
    }
}
