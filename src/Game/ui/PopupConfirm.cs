/*
 * Asks a question and passes the answer to the caller's callbacks. Show fills the reused instance
 * before Present activates it and runs Init, which copies the text to the label. Build wires the
 * buttons to methods that read the actions at the press, so one template serves every question.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>A yes/no question. Neither button closes it by itself: the actions decide.</summary>
public sealed class PopupConfirm : BasePopup<PopupConfirm>
{
    public Action? actYes;
    public Action? actNo;
    public string content = "";
    public Label? txtContent;

    public static void Show(string content, Action? actYes, Action? actNo)
    {
        var popup = Prepare();
        popup.content = content ?? "";
        // Assigned even when null, so a reused popup does not keep the previous question's action.
        popup.actYes = actYes;
        popup.actNo = actNo;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        if (txtContent is not null)
        {
            txtContent.Text = content;
        }
    }

    public void ButtonYes() => actYes?.Invoke();

    public void ButtonNo() => actNo?.Invoke();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupConfirm>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 660f), "popup/i2_confirm", PopupAccent.Blue);
        // The empty term adds no LocalizedText, so a language change leaves the question as Init
        // set it.
        popup.txtContent = PopupKit.Text(panel, "", new Vector2(0f, -40f), new Vector2(PopupKit.DefaultWidth - 176f, 260f), 60f, PopupKit.Ink);
        popup.txtContent.GameObject.Name = "txtContent";
        PopupKit.Button(panel, ButtonRole.Secondary, "popup/i2_no", new Vector2(-200f, 200f), new Vector2(320f, 150f), popup.ButtonNo, "ButtonNo");
        PopupKit.Button(panel, ButtonRole.Main, "popup/i2_yes", new Vector2(200f, 200f), new Vector2(320f, 150f), popup.ButtonYes, "ButtonYes");
        return popup.GameObject;
    }
}
