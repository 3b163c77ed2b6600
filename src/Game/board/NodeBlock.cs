using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Services;

namespace Game.BoardPlay;

/// <summary>
/// One numbered block: its cell, number, star and link partner, its face, and its own move and merge
/// animations. Every animation end reports to the board through <see cref="OnTurnEnded"/>.
/// </summary>
public partial class NodeBlock : Behaviour
{
    public Prefab? starFlyPrefab;
    public Label? txtNumber;
    public GameObject? link;
    public SpriteRenderer? img;
    public SpriteRenderer? imgStar;
    public SpriteRenderer? objHighlight;
    public float timeMergeScale_1 = 0.07f;
    public float timeMergeScale_2 = 0.3f;
    public Ease easeScale = Ease.OutBounce;
    public int x;
    public int y;
    public int number;
    public Vector2Int cachePos;
    public bool isTemp;
    public bool isStar;
    public Tween? tween;
    public GameMode gameMode = null!;
    public Transform? parentDefault;
    public NodeBlock? nodeLink;
    public List<NodeBlock> nodeBlocks_New = new();
    public int maxNumber = 20;

    /// <summary>The picking box of the block (one cell).</summary>
    public Collider? collider;

    // Only the newest move of a block writes its position; an older move that is still running finishes
    // its bookkeeping (faces, consumed blocks, score) without pulling the block back.
    private int moveToken;

    private const string PoolStarFly = "StarFly";
    private const float SlideSpeed = 20f;
    private const float SlowSpeed = 4f;
    private const float FastSpeed = 10f;

    private bool MovePlaying => tween is { IsPlaying: true };

    /// <summary>True while the block is registered in the board at its own cell.</summary>
    public bool IsOnBoard => IsAlive && gameMode.GetNode(x, y) == this;

    public void FirstInit(GameMode board)
    {
        gameMode = board;
        Transform.LocalScale = Vector3.One;
        SetSortingOrders();
        CollectLooks();
    }

    public void InitNew(int x, int y, int number, bool isStar, Ease easeMove)
    {
        this.x = x;
        this.y = y;
        if (number >= 0)
        {
            this.number = number;
        }

        if (!this.isStar)
        {
            this.isStar = isStar;
        }

        ChangeColor();
        CheckShowStar();
        gameMode.AddNodeCheck(this);

        int token = ++moveToken;
        var target = new Vector3(x, y, 0f);
        tween = MoveX(x, SlideSpeed, Ease.Linear, token).OnComplete(() =>
        {
            var rise = Move(target, SlowSpeed, easeMove, token).OnComplete(() => EndMove(true));
            if (token == moveToken)
            {
                tween = rise;
            }
        });

        cachePos = new Vector2Int(x, y);
        if (link is not null)
        {
            link.SetActive(nodeLink is not null);
        }

        parentDefault = Transform.Parent;
        SetSortingOrders();

        // A block spawned after this frame's late update would show its first frame unfaded below the board.
        UpdateLooks();
    }

    /// <summary>Moves the block to a cell with a number; a different number makes the move a merge.</summary>
    public void RefreshNode(int x, int y, int number, ESpeedType speedType, NodeBlock? nodeDelete, Ease easeMove, bool isNewSpawn)
    {
        int newNumber = number;
        bool isMerge = newNumber != this.number;
        this.x = x;
        this.y = y;
        this.number = newNumber;
        if (nodeDelete is not null)
        {
            nodeBlocks_New.Add(nodeDelete);
        }

        if (isNewSpawn && tween is not null)
        {
            tween.Kill();
            gameMode.RemoveNodeCheck(this);
        }

        gameMode.AddNodeCheck(this);

        int token = ++moveToken;
        float speed2 = speedType == ESpeedType.speed_fast ? FastSpeed : SlowSpeed;
        var target = new Vector3(x, y, 0f);
        tween = MoveX(x, SlowSpeed, Ease.Linear, token).OnComplete(() =>
        {
            var fall = Move(target, speed2, easeMove, token).OnComplete(() => EndRefresh(newNumber, isMerge));
            if (token == moveToken)
            {
                tween = fall;
            }
        });

        cachePos = new Vector2Int(x, y);
        if (isStar && isMerge)
        {
            CheckSpawnStar();
        }
    }

    private void EndRefresh(int newNumber, bool isMerge)
    {
        ChangeColor();
        if (isMerge)
        {
            BreakLink();
        }

        DeleteListNode();
        if (isMerge)
        {
            var pos = Transform.Position;
            gameMode.OnAddScore(newNumber, new Vector2(pos.X, pos.Y), newNumber > maxNumber ? 5 : 1);
            Transform.ScaleTo(1.2f, timeMergeScale_1).SetTarget(this).OnComplete(() =>
            {
                var back = Transform.ScaleTo(1f, timeMergeScale_2).SetEase(easeScale).SetTarget(this);
                if (newNumber > maxNumber)
                {
                    back.OnComplete(() => DespawnNode(true));
                }
            });
        }

        EndMove(true);
    }

    /// <summary>The end of every move: leave the moving list once no newer move runs, then report.</summary>
    private void EndMove(bool accept)
    {
        if (!MovePlaying)
        {
            gameMode.RemoveNodeCheck(this);
        }

        Server.Get<OnTurnEnded>().Dispatch(accept);
    }

    /// <summary>A speed-based move of the whole position; writes only while it is the block's newest move.</summary>
    internal Tween Move(Vector3 target, float speed, Ease ease, int token) =>
        Tweens.To(() => Transform.Position, p =>
        {
            if (token == moveToken)
            {
                Transform.Position = p;
            }
        }, target, speed).SetSpeedBased().SetEase(ease).SetTarget(this);

    /// <summary>A speed-based move along x only.</summary>
    internal Tween MoveX(float targetX, float speed, Ease ease, int token) =>
        Tweens.To(() => Transform.Position.X, v =>
        {
            if (token == moveToken)
            {
                Transform.Position = Transform.Position with { X = v };
            }
        }, targetX, speed).SetSpeedBased().SetEase(ease).SetTarget(this);

    /// <summary>Starts a new move generation (a drop); older moves stop writing the position.</summary>
    internal int NextMoveToken() => ++moveToken;

    public void ChangeColor()
    {
        if (img is not null)
        {
            img.Sprite = GameManager.Required.GetSpriteNumber(number) ?? Sprites.Get(GameArt.BlockFaceName(0, Math.Clamp(number, 1, GameArt.MaxNumber)));
        }
    }

    public void CheckShowStar()
    {
        if (imgStar is not null)
        {
            imgStar.Enabled = isStar;
        }
    }

    /// <summary>Releases the star towards the star counter, once.</summary>
    public void CheckSpawnStar()
    {
        if (!isStar)
        {
            return;
        }

        var pos = Transform.Position;
        if (!Engine.Pooling.Pools.Has(PoolStarFly) && starFlyPrefab is not null)
        {
            Engine.Pooling.Pools.Register(PoolStarFly, starFlyPrefab);
        }

        var star = Engine.Pooling.Pools.Has(PoolStarFly) ? Engine.Pooling.Pools.Take(PoolStarFly).GetComponent<StarFly>() : null;
        if (star is not null)
        {
            Server.Get<OnMoveStar>().Dispatch(star, new Vector2(pos.X, pos.Y));
        }

        if (imgStar is not null)
        {
            imgStar.Enabled = false;
        }

        isStar = false;
    }

    public void SetNodeLink(NodeBlock? partner)
    {
        nodeLink = partner;
        CheckShowLink();
    }

    public void CheckShowLink()
    {
        if (link is null)
        {
            return;
        }

        if (nodeLink is null)
        {
            link.SetActive(false);
            return;
        }

        link.SetActive(true);
        var a = Transform.Position;
        var b = nodeLink.Transform.Position;
        link.Transform.Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI);
    }

    /// <summary>The challenge's blow-off: the block gets a body under gravity and one impulse up and to a side.</summary>
    public void AddForce()
    {
        moveToken++;
        tween?.Kill();
        var body = GetComponent<Engine.Physics.Rigidbody>() ?? GameObject.AddComponent<Engine.Physics.Rigidbody>();
        // Drawn from the effects' source: the game's own source must not move after the last rule's draw.
        float u = EffectRandom.Current.Range(-0.5f, 0.5f);
        float v = EffectRandom.Current.Range(1f, 1.5f);
        body.AddImpulse(new Vector2(u * 4f, v * 4f));
        body.AngularVelocity = -u * 240f;
        if (link is not null)
        {
            link.SetActive(false);
        }
    }

    /// <summary>Makes the partner ride along with this block during a drag.</summary>
    public void SetNodeLinkToChild()
    {
        if (nodeLink is null)
        {
            return;
        }

        SetParentDefault();
        nodeLink.SetParentDefault();
        nodeLink.Transform.SetParent(Transform, keepWorld: true);
    }

    public void SetParentDefault() => Transform.SetParent(parentDefault, keepWorld: true);

    public void HideAllLink() => link?.SetActive(false);

    /// <summary>Dissolves the link with the partner, if any: both go back under their own parents and hide the link.</summary>
    private void BreakLink()
    {
        if (nodeLink is null)
        {
            return;
        }

        var partner = nodeLink;
        partner.SetParentDefault();
        partner.nodeLink = null;
        partner.CheckShowLink();
        SetParentDefault();
        nodeLink = null;
        CheckShowLink();
    }

    public void DespawnNode(bool isScale)
    {
        BreakLink();

        DeleteListNode();
        if (isScale)
        {
            if (collider is not null)
            {
                collider.Enabled = false;
            }

            Transform.ScaleTo(0f, 0.1f).SetTarget(this).OnComplete(DestroyObj);
        }
        else
        {
            if (tween is not null && !tween.IsPlaying)
            {
                gameMode.RemoveNodeCheck(this);
            }

            DestroyObj();
        }

        if (isStar)
        {
            CheckSpawnStar();
        }
    }

    public void DeleteListNode()
    {
        foreach (var node in nodeBlocks_New)
        {
            if (Alive(node))
            {
                node.DespawnNode(false);
            }
        }

        nodeBlocks_New.Clear();
    }

    public void DestroyObj()
    {
        gameMode.RemoveNodeCheck(this);
        Engine.Core.GameObject.Destroy(GameObject);
    }

    public void ShowHighlight(bool show)
    {
        if (objHighlight is not null)
        {
            objHighlight.Enabled = show;
        }
    }

    public bool SetMoving()
    {
        isTemp = true;
        if (nodeLink is not null)
        {
            nodeLink.isTemp = true;
        }

        return true;
    }

    public void ClearNode() => gameMode.SetNode(x, y, null);

    public void ClearTempCacheNode()
    {
        if (gameMode.GetNodeRaw(cachePos.x, cachePos.y) == this)
        {
            gameMode.SetNode(cachePos.x, cachePos.y, null);
        }
    }

    // ---- how the block looks while it moves ----

    /// <summary>Drawing orders a held, merging or swelling block is raised by, so it passes over its neighbours.</summary>
    private const int LiftOrders = 10;

    private Renderer[] looks = Array.Empty<Renderer>();
    private int[] lookOrders = Array.Empty<int>();
    private float[] lookAlphas = Array.Empty<float>();
    private int lookLift;
    private float lookFade = 1f;

    /// <summary>The block's own renderers, taken before a partner can be carried as its child.</summary>
    private void CollectLooks()
    {
        looks = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        lookOrders = new int[looks.Length];
        lookAlphas = new float[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            lookOrders[i] = looks[i].SortingOrder;
            lookAlphas[i] = looks[i].Color.A;
        }

        lookLift = 0;
        lookFade = 1f;
    }

    protected override void OnLateUpdate() => UpdateLooks();

    private void UpdateLooks()
    {
        // Held, merging into a block or swelling: drawn above the blocks around it, never slid under one.
        int lift = isTemp || nodeBlocks_New.Count > 0 || Transform.LocalScale.X > 1.001f ? LiftOrders : 0;

        // A new row rises out of the floor: faded in over its last cell below the board instead of hanging out of the frame.
        float fade = Math.Clamp(1f + (Transform.Position.Y * 1.4f), 0f, 1f);
        if (lift == lookLift && fade == lookFade)
        {
            return;
        }

        lookLift = lift;
        lookFade = fade;
        for (int i = 0; i < looks.Length; i++)
        {
            var r = looks[i];
            r.SortingOrder = lookOrders[i] + lift;
            r.Color = r.Color with { A = lookAlphas[i] * fade };
        }
    }

    private void SetSortingOrders()
    {
        // The lift and fade are laid over these base orders again at the next late update.
        lookLift = -1;
        if (img is not null)
        {
            img.SortingOrder = 6;
        }

        if (txtNumber is not null)
        {
            txtNumber.SortingOrder = 7;
        }
    }

    protected override void OnDestroyed()
    {
        // A destroyed block never leaves a dangling partner behind.
        if (nodeLink is { } partner && partner.nodeLink == this)
        {
            partner.nodeLink = null;
            if (partner.IsAlive)
            {
                partner.CheckShowLink();
            }
        }

        // The board keeps every block it made: a removed one lets go of its parts, tweens and the blocks it held.
        nodeLink = null;
        tween = null;
        nodeBlocks_New.Clear();
        looks = Array.Empty<Renderer>();
        lookOrders = Array.Empty<int>();
        lookAlphas = Array.Empty<float>();
        img = null;
        imgStar = null;
        objHighlight = null;
        txtNumber = null;
        link = null;
        collider = null;
        starFlyPrefab = null;
    }
}
