/*
 * Keeps a menu widget in step with the saved star chest and builds that widget in two forms.
 * Attach adds it to an existing button, while Build creates a button of its own. Both hand the
 * bar, label and chest view to the component, and Refresh fills them from the saved stars and the
 * chest record that StarChestRules picks. Refresh runs on enabling, on start and on each star
 * event, and it skips parts that are not set.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>The star chest widget of the menu: stars held over the chest's price, a bar, and a chest that jumps when it can open.</summary>
public sealed class StarChest : Behaviour
{
    public Label? txtStar;
    public ProgressBar? bar;
    public ChestView? chest;

    private Action<int>? starListener;

    protected override void OnEnabled()
    {
        starListener ??= OnStarChanged;
        Server.Get<OnStarChanged>().AddListener(starListener);
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (starListener is not null)
        {
            Server.Get<OnStarChanged>().RemoveListener(starListener);
        }
    }

    /// <summary>
    /// The builders assign the parts after adding the component, so a refresh on enabling can find
    /// them null; this one draws them.
    /// </summary>
    protected override void OnStart() => Refresh();

    /// <summary>
    /// The event's number is ignored, because Refresh reads the count from the saved data.
    /// </summary>
    public void OnStarChanged(int numberStar) => Refresh();

    public void Refresh()
    {
        var data = DataManager.Required;

        var prefs = data.StarChestPrefs;
        var table = DataConnector.Instance.DB_StarChest;
        var model = StarChestRules.Current(prefs, table);
        // Asked separately because the model stays on the last record once all chests are opened,
        // so the model alone cannot tell.
        bool all = StarChestRules.AllOpened(prefs, table);
        if (txtStar is not null)
        {
            // The count is capped at the price: 7 stars for a chest costing 5 read as 5 of 5. Once
            // all are opened, the full count stands beside the max text.
            txtStar.Text = all
                ? string.Format(CultureInfo.InvariantCulture, Strs.progress, prefs.numberStar, Strs.max)
                : string.Format(CultureInfo.InvariantCulture, Strs.progress, Math.Min(prefs.numberStar, model.star), model.star);
        }

        if (bar is not null)
        {
            // 3 stars of 5 fill 0.6; 7 of 5 give 1.4, which FillAmount clamps to 1. The price test
            // avoids dividing by zero.
            bar.FillAmount = all || model.star <= 0 ? 0f : (float)prefs.numberStar / model.star;
        }

        // The same condition as StarChestRules.CanOpen, turned round: "atk" plays only when the
        // chest can open.
        chest?.Play(prefs.numberStar < model.star || all ? "idle" : "atk");
    }

    public void ButtonStarChest() => PopupStarChest.Show();

    /// <summary>
    /// Makes a menu button holding a chest picture (its child "icon") into the widget: the picture becomes the
    /// animated chest, and a bar with the count sits across the button's foot.
    /// </summary>
    public static StarChest Attach(GameObject button, float size)
    {
        // Registered before ProgressBar.Build, which looks up its fill sprite by name.
        Art.ProgressArt.RegisterAll();
        var widget = button.AddComponent<StarChest>();
        // Without an "icon" child the widget has no chest animation, but still gets its bar and
        // count. No click handler is added here, unlike in Build.
        if (button.Transform.Find("icon")?.GameObject.GetComponent<UiImage>() is { } icon)
        {
            widget.chest = button.AddComponent<ChestView>();
            widget.chest.image = icon;
            widget.chest.restPosition = icon.Rect.AnchoredPosition;
        }

        widget.bar = ProgressBar.Build(button.Transform, new Vector2(10f, (size / 2f) - 14f), new Vector2(size * 0.86f, 42f), Art.ProgressArt.BarFillGold, "barStar");
        // Half the bar's 0.86 width, so the star is centred on the bar's left end.
        PopupKit.Image(widget.bar.Transform, "icon/star", new Vector2(-size * 0.43f, 0f), new Vector2(54f, 54f));
        widget.txtStar = PopupKit.Text(widget.bar.Transform, "", new Vector2(8f, 0f), new Vector2(size * 0.7f, 40f), 32f, Engine.Core.Color.White, bold: true);
        widget.txtStar.OutlineColor = PopupKit.Outline;
        widget.txtStar.OutlineWidth = 3f;
        widget.txtStar.GameObject.Name = "txtStar";
        return widget;
    }

    /// <summary>The widget as a button of its own: the chest, its bar and count under it.</summary>
    public static StarChest Build(Transform parent, Vector2 position)
    {
        Art.ProgressArt.RegisterAll();
        var go = new GameObject("StarChest", parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(250f, 200f);
        rect.AnchoredPosition = position;
        var hit = go.AddComponent<UiImage>();
        hit.Color = Engine.Core.Color.Clear;
        var widget = go.AddComponent<StarChest>();
        go.AddComponent<Button>().OnClick += widget.ButtonStarChest;
        go.AddComponent<UIButton>();
        var picture = PopupKit.Image(go.Transform, "icon/chest", new Vector2(0f, -35f), new Vector2(140f, 140f));
        widget.chest = go.AddComponent<ChestView>();
        widget.chest.image = picture;
        // Repeats the picture's position above; change both together.
        widget.chest.restPosition = new Vector2(0f, -35f);
        widget.bar = ProgressBar.Build(go.Transform, new Vector2(14f, 62f), new Vector2(220f, 56f), Art.ProgressArt.BarFillGold);
        PopupKit.Image(widget.bar.Transform, "icon/star", new Vector2(-110f, 0f), new Vector2(70f, 70f));
        widget.txtStar = PopupKit.Text(widget.bar.Transform, "", new Vector2(12f, 0f), new Vector2(180f, 52f), 42f, Engine.Core.Color.White, bold: true);
        widget.txtStar.OutlineColor = PopupKit.Outline;
        widget.txtStar.OutlineWidth = 3f;
        widget.txtStar.GameObject.Name = "txtStar";
        return widget;
    }
}
