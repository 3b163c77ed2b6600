using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.UI;

/// <summary>Tabs of the feature popups: toggles of one group, the selected one filled with white text, the others pale and outlined with violet text.</summary>
public static class TabKit
{
    /// <summary>The row that holds a popup's tabs, centred at <paramref name="position"/>; its group lets one tab be on.</summary>
    public static ToggleGroup Strip(Transform panel, Vector2 position)
    {
        var tabs = new GameObject("tabs", panel);
        UiRect.Of(tabs).AnchoredPosition = position;
        return tabs.AddComponent<ToggleGroup>();
    }

    public static Toggle Tab(Transform parent, ToggleGroup group, string term, Vector2 position, Vector2 size, Action onSelected, string name)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var body = go.AddComponent<UiImage>();
        // Unselected: the pale panel body with its violet rim, so the tab reads as outlined.
        body.Sprite = Sprites.Get(GameArt.Panel);

        var on = PopupKit.Image(go.Transform, GameArt.ButtonVariants[0], Vector2.Zero, size);
        on.GameObject.Name = Toggle.OnChildName;
        on.Rect.Stretch();

        var label = PopupKit.Text(go.Transform, term, new Vector2(0f, -4f), new Vector2(size.X - 40f, size.Y - 30f), MathF.Min(54f, size.Y * 0.42f), PopupKit.Ink, bold: true);
        label.GameObject.Name = "txtLabel";
        label.WordWrap = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        go.AddComponent<UIButton>();
        toggle.OnValueChanged += value =>
        {
            Paint(label, value);
            if (value)
            {
                onSelected();
            }
        };
        toggle.Group = group;
        Paint(label, false);
        return toggle;
    }

    /// <summary>Selects <paramref name="toggle"/> without running its handler (the popup draws the tab itself).</summary>
    public static void Select(Toggle toggle)
    {
        toggle.SetIsOnWithoutNotify(true);
        if (toggle.Group is { } group)
        {
            foreach (var other in group.Toggles)
            {
                if (other != toggle)
                {
                    other.SetIsOnWithoutNotify(false);
                }

                Paint(other.GameObject.Transform.Find("txtLabel")?.GameObject.GetComponent<Label>(), other == toggle);
            }
        }
    }

    private static void Paint(Label? label, bool selected)
    {
        if (label is null)
        {
            return;
        }

        label.Color = selected ? Color.White : PopupKit.Ink;
        label.OutlineColor = PopupKit.Outline;
        label.OutlineWidth = selected ? 4f : 0f;
    }
}
