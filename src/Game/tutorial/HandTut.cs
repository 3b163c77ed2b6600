using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Services;

namespace Game.Tutorial;

/// <summary>
/// The hand of the first tutorial board: it shows a ghost of the block to drag and walks it from the start
/// cell to the target cell, straight or up, across and down, again and again. It lives on the overlay and
/// follows board cells (world positions) through the main camera.
/// </summary>
public sealed class HandTut : Behaviour
{
    public GameObject? objHand;
    public UiImage? sprNode;
    public UiImage? hand;
    public float durationMove = 0.5f;
    public float durationActive = 0.15f;
    public Color nodeColor = Color.White;
    public Color handColor = Color.White;
    public Color hideColor = Color.White.WithAlpha(0f);
    public Tween? tween;

    /// <summary>The hand's place on the board, in world units (cells).</summary>
    public Vector2 worldPos;

    private float alpha;

    // The authored colours are kept by the template (Build) before the pictures are made transparent.
    protected override void OnCreated() => SetAlpha(0f);

    protected override void OnDisabled() => objHand?.SetActive(false);

    /// <summary>Starts the loop: <paramref name="type"/> true walks straight, false up, across and down.</summary>
    public void Run(int number, Vector2 pos_1, Vector2 pos_2, bool type)
    {
        Stop();
        objHand?.SetActive(true);
        if (sprNode is not null)
        {
            sprNode.Sprite = GameManager.Required.GetSpriteNumber(number) ?? Sprites.Get(GameArt.BlockFaceName(0, number));
        }

        worldPos = pos_1;
        Loop(pos_1, pos_2, type);
    }

    public void Stop()
    {
        Tweens.Kill(this);
        tween = null;
        SetAlpha(0f);
    }

    /// <summary>Whether the hand is walking now.</summary>
    public bool IsRunning => tween is { IsActive: true };

    private void Loop(Vector2 pos_1, Vector2 pos_2, bool type)
    {
        var seq = Tweens.Sequence().SetTarget(this);
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => worldPos = pos_1);
        if (objHand is not null)
        {
            objHand.Transform.LocalScale = new Vector3(0.8f);
            seq.Append(objHand.Transform.ScaleTo(1f, 0.5f).SetTarget(this));
        }

        seq.Append(Fade(1f, durationActive));
        if (type)
        {
            seq.Append(MoveTo(pos_2));
        }
        else
        {
            seq.AppendInterval(0.5f);
            seq.Append(MoveTo(new Vector2(pos_1.X, pos_1.Y + 1f)));
            seq.Append(MoveTo(new Vector2(pos_2.X, pos_1.Y + 1f)));
            seq.Append(MoveTo(pos_2));
        }

        seq.OnComplete(() =>
        {
            Fade(0f, durationActive);
            Loop(pos_1, pos_2, type);
        });
        tween = seq;
    }

    private Tween MoveTo(Vector2 to) =>
        Tweens.To(() => new Vector3(worldPos, 0f), v => worldPos = new Vector2(v.X, v.Y), new Vector3(to, 0f), durationMove)
            .SetEase(Ease.InOutQuad).SetTarget(this);

    private Tween Fade(float to, float duration) => Tweens.To(() => alpha, SetAlpha, to, duration).SetEase(Ease.Linear).SetTarget(this);

    private void SetAlpha(float a)
    {
        alpha = a;
        if (sprNode is not null)
        {
            sprNode.Color = nodeColor.WithAlpha(nodeColor.A * a * 0.75f);
        }

        if (hand is not null)
        {
            hand.Color = handColor.WithAlpha(handColor.A * a);
        }
    }

    // The overlay is laid out in canvas units from the top-left; the board is in world units.
    protected override void OnLateUpdate()
    {
        if (objHand?.GetComponent<UiRect>() is not { } rect || Camera.Main is not { } cam || GameObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var screen = cam.WorldToScreen(new Vector3(worldPos, 0f));
        rect.AnchoredPosition = screen / canvas.Scale;
        if (sprNode is not null)
        {
            float cell = cam.PixelsPerUnit / canvas.Scale;
            sprNode.Rect.Size = new Vector2(cell * 0.92f);
        }
    }

    public static HandTut Build(Transform parent)
    {
        TutArt.RegisterAll();
        var go = new GameObject("HandTut", parent);
        go.AddComponent<UiRect>().Stretch();
        var objHand = new GameObject("objHand", go.Transform, active: false);
        var rect = objHand.AddComponent<UiRect>();
        rect.SetAnchor(Vector2.Zero);
        rect.Size = Vector2.Zero;

        var node = new GameObject("sprNode", objHand.Transform).AddComponent<UiImage>();
        node.Rect.Size = new Vector2(150f);
        node.RaycastTarget = false;
        var handGo = new GameObject("hand", objHand.Transform);
        var handRect = handGo.AddComponent<UiRect>();
        handRect.Size = new Vector2(150f);
        handRect.Pivot = new Vector2(0.56f, 0.02f);
        handRect.AnchoredPosition = new Vector2(0f, 10f);
        var handImage = handGo.AddComponent<UiImage>();
        handImage.Sprite = Sprites.Get(TutArt.Hand);
        handImage.RaycastTarget = false;

        var tut = go.AddComponent<HandTut>();
        tut.objHand = objHand;
        tut.sprNode = node;
        tut.hand = handImage;
        tut.nodeColor = node.Color;
        tut.handColor = handImage.Color;
        tut.SetAlpha(0f);
        return tut;
    }
}
