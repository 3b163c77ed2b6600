using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.Tutorial;

/// <summary>Builds the pointing hand used on controls: a node to attach at the control's middle, with the tapping picture under it.</summary>
public static class TutHand
{
    public static GameObject Build(Transform parent)
    {
        TutArt.RegisterAll();
        var hand = new GameObject("objHand", parent, active: false);
        hand.AddComponent<UiRect>().Size = Vector2.Zero;
        var picture = new GameObject("hand", hand.Transform);
        var rect = picture.AddComponent<UiRect>();
        rect.Size = new Vector2(150f, 150f);

        // The fingertip (top middle of the picture) is the point that touches.
        rect.Pivot = new Vector2(0.56f, 0.02f);
        var image = picture.AddComponent<UiImage>();
        image.Sprite = Sprites.Get(TutArt.Hand);
        image.RaycastTarget = false;
        picture.AddComponent<HandTap>();
        return hand;
    }

    /// <summary>Puts the hand on a control, at its middle, at scale 1, and shows it.</summary>
    public static void Attach(GameObject hand, GameObject obj)
    {
        hand.Transform.SetParent(obj.Transform, false);
        if (hand.GetComponent<UiRect>() is { } r)
        {
            r.AnchoredPosition = Vector2.Zero;
        }

        hand.Transform.LocalPosition = Vector3.Zero;
        hand.Transform.LocalScale = Vector3.One;
        hand.SetActive(true);
    }
}
