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

        clock += Time.UnscaledDeltaTime;
        float hop = MathF.Abs(MathF.Sin(clock * 5f));
        image.Rect.AnchoredPosition = restPosition + new Vector2(0f, -hop * 18f);
        image.Transform.LocalRotation = MathF.Sin(clock * 10f) * 4f * (1f - hop);
    }
}
