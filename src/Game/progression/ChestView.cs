using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Progression;

/// <summary>
/// A chest picture that plays named looping animations: a closed one rests, an open one shows its gold, a
/// jumping one hops to say it can be opened.
/// </summary>
public sealed class ChestView : Behaviour
{
    public UiImage? image;
    public string animationName = "";
    public Vector2 restPosition;

    /// <summary>
    /// Poses a second of the hop: a bounce this slow looks as smooth at 30 as at 60, and on a menu at rest every
    /// other frame then changes nothing, so nothing is drawn.
    /// </summary>
    public const float HopRate = 30f;

    /// <summary>One hop, off the ground and back.</summary>
    public const float HopSeconds = MathF.PI / 5f;

    /// <summary>The still pause after each hop: a chest that hops now and then asks to be opened as well as one that
    /// never stops, and a menu at rest draws nothing while it sits.</summary>
    public const float PauseSeconds = 0.9f;

    private float clock;

    public bool IsJumping => animationName.StartsWith("jump", StringComparison.Ordinal) || animationName == "atk";

    public void Play(string name)
    {
        animationName = name;
        clock = 0f;
        if (image is null)
        {
            return;
        }

        bool open = name.Contains("Open", StringComparison.Ordinal);
        image.Sprite = Sprites.Get(open ? Art.ProgressArt.ChestOpen : "icon/chest");
        image.Color = name.Contains("Close", StringComparison.Ordinal) ? new Color(0.78f, 0.74f, 0.86f, 1f) : Color.White;
        image.Rect.AnchoredPosition = restPosition;
        image.Transform.LocalRotation = 0f;
    }

    protected override void OnUpdate()
    {
        if (image is null || !IsJumping)
        {
            return;
        }

        clock = (clock + Time.UnscaledDeltaTime) % (HopSeconds + PauseSeconds);

        float t = MathF.Floor(clock * HopRate) / HopRate;
        if (t >= HopSeconds)
        {
            // Landed, with no lean: the pause.
            image.Rect.AnchoredPosition = restPosition;
            image.Transform.LocalRotation = 0f;
            return;
        }

        float hop = MathF.Abs(MathF.Sin(t * 5f));
        image.Rect.AnchoredPosition = restPosition + new Vector2(0f, -hop * 18f);
        image.Transform.LocalRotation = MathF.Sin(t * 10f) * 4f * (1f - hop);
    }
}
