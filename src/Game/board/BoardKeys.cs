using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Common;

namespace Game.BoardPlay;

/// <summary>
/// The board by keyboard or gamepad. A ring picks a block; Enter or Space lifts it; the arrows move it a cell at a
/// time by moving a virtual finger through the board's own touch path, so a key move obeys every rule a mouse drag
/// does; Enter or Space drops it; Escape takes it back the way it came. In an aim the ring becomes the sight and Enter
/// fires. Tab hands the keys to the interface's buttons and comes back to the board after the last one.
/// </summary>
public sealed class BoardKeys : Behaviour
{
    /// <summary>The rings' canvas: over the board, the game screen and an aim's dim, under the popups.</summary>
    public const int RingOrder = UI.PopupManager.LayerSortingOrder - 10;

    private static readonly Key[] Owned = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space };

    // While a block is held no button may act behind it, as no click could reach one during a mouse drag.
    private static readonly Key[] WhileHeld = { Key.Tab, Key.D1, Key.D2, Key.D3, Key.Pause };

    // How far the first key nudges the finger before the block moves: past the distance that makes a touch a drag.
    private const float StartNudge = 0.5f;

    // Updates a key move gives the drag: one to follow, one to register the new cell, one for the limits that brings.
    private const int UpdatesPerMove = 4;

    public GameMode gameMode = null!;

    /// <summary>A tutorial's pointed block: when it answers Guided, only that block (or none) takes the keys.</summary>
    public Func<(bool Guided, NodeBlock? Block)>? Guide;

    /// <summary>Answers whether an interface control over the board still leaves the board to the keys (a tutorial's dim).</summary>
    public Func<Component, bool>? Through;

    private readonly List<Vector2Int> path = new();
    private NodeBlock? selected;
    private Finger? finger;
    private Vector2 fingerWorld;
    private bool toHud;
    private Button? hudLast;
    private bool reserved;
    private bool heldReserved;
    private float heldTime;
    private bool wasAiming;
    private bool shown;
    private Vector2 lastPointer;
    private Action<Key>? keyHandler;
    private Action<Finger>? downHandler;
    private Canvas? rings;
    private UiImage? ring;
    private UiImage? partnerRing;
    private UiImage? sight;

    /// <summary>The drawing order of the rings (a tutorial lifts them above its dim, with the hand).</summary>
    public int RingsOrder
    {
        get => rings?.SortingOrder ?? RingOrder;
        set
        {
            if (rings is not null)
            {
                rings.SortingOrder = value;
            }
        }
    }

    /// <summary>The block the ring is on, or null.</summary>
    public NodeBlock? Selected => Valid(selected) ? selected : null;

    /// <summary>Whether a block is held by the keys now.</summary>
    public bool Lifted => finger is not null && gameMode.currentBlock is not null;

    /// <summary>Whether the ring shows (after a board key, until the mouse is used).</summary>
    public bool RingShown => shown && HasKeys() && !toHud;

    /// <summary>Whether the item's sight shows on the selected block.</summary>
    public bool SightShown => sight is { IsAlive: true } s && s.GameObject.ActiveSelf;

    /// <summary>Whether the arrows, Enter and Space belong to the board now (and not to the interface's buttons).</summary>
    public bool HasKeys()
    {
        if (!Alive(gameMode) || !gameMode.IsActiveAndEnabled || gameMode.gameState == GameState.gameover)
        {
            return false;
        }

        var centre = Screen(new Vector2((gameMode.column - 1) / 2f, (gameMode.row - 1) / 2f));
        var top = Runtime.Current.Service<UiInput>().RaycastTop(centre);
        return top is null || (Through?.Invoke(top) ?? false);
    }

    protected override void OnEnabled()
    {
        KeyRingArt.RegisterAll();
        var input = Runtime.Current.Input;
        keyHandler ??= OnKey;
        downHandler ??= OnPointerDown;
        input.KeyPressed += keyHandler;
        input.FingerDown += downHandler;
        lastPointer = input.PointerPosition;
        if (rings is null)
        {
            var go = new GameObject("KeyRings", Transform.Parent);
            rings = go.AddComponent<Canvas>();
            rings.SortingOrder = RingOrder;
            UiRect.Of(go).Stretch();
        }

        ring ??= MakeRing("KeyRing", KeyRingArt.Select);
        partnerRing ??= MakeRing("KeyRingPartner", KeyRingArt.Select);
        sight ??= MakeRing("KeySight", KeyRingArt.Target);
    }

    protected override void OnDisabled()
    {
        var input = Runtime.Current.Input;
        input.KeyPressed -= keyHandler;
        input.FingerDown -= downHandler;
        SetReserved(false);
        SetHeldReserved(false);
    }

    private void SetHeldReserved(bool on)
    {
        if (on == heldReserved)
        {
            return;
        }

        heldReserved = on;
        var focus = Runtime.Current.Service<UiFocus>();
        if (on)
        {
            focus.Reserve(WhileHeld);
        }
        else
        {
            focus.Release(WhileHeld);
        }
    }

    private UiImage MakeRing(string name, string sprite)
    {
        var go = new GameObject(name, rings!.Transform, active: false);
        var rect = go.AddComponent<UiRect>();

        // Laid out from the window's top left in canvas units, like the tutorial's hand.
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var img = go.AddComponent<UiImage>();
        img.Sprite = Sprites.Get(sprite);
        img.RaycastTarget = false;
        return img;
    }

    // The mouse took over: the ring hides, and a block the keys held is let go where it is, as a release would.
    private void OnPointerDown(Finger f)
    {
        if (f.IsVirtual)
        {
            return;
        }

        shown = false;
        toHud = false;
        if (Lifted)
        {
            Drop();
        }

        finger = null;
    }

    private void OnKey(Key key)
    {
        if (!HasKeys() || Runtime.Current.Input.Fingers.Count > 0)
        {
            return;
        }

        var input = Runtime.Current.Input;
        if (key == Key.Tab)
        {
            OnTab(input.IsHeld(Key.Shift));
            return;
        }

        if (toHud)
        {
            hudLast = UiFocus.Current.Focused;
            return;
        }

        // A key something before the board already used (a button it pressed, which may have just handed the board the keys).
        if (!input.WasPressed(key))
        {
            return;
        }

        if (key == Key.Escape)
        {
            if (Lifted)
            {
                PutBack();
                input.ConsumeKey(key);
            }

            return;
        }

        // Space without the ring showing keeps its old meaning (the gold panel), as it does for the interface's focus.
        if (Array.IndexOf(Owned, key) < 0 || (key == Key.Space && !shown && !Lifted))
        {
            return;
        }

        input.ConsumeKey(key);
        UiFocus.Current.HideRing();
        SetReserved(true);

        // The first key after the mouse only shows where the ring is; a held block moves at once.
        if (!shown && !Lifted)
        {
            shown = true;
            Choose();
            return;
        }

        shown = true;
        var dir = key switch
        {
            Key.Left => new Vector2Int(-1, 0),
            Key.Right => new Vector2Int(1, 0),
            Key.Up => new Vector2Int(0, 1),
            Key.Down => new Vector2Int(0, -1),
            _ => default,
        };
        bool press = key is Key.Enter or Key.Space;
        if (Lifted)
        {
            if (press)
            {
                Drop();
            }
            else
            {
                Move(dir);
            }

            return;
        }

        finger = null;
        Choose();
        if (!press)
        {
            Toward(dir);
        }
        else if (gameMode.IsAiming)
        {
            Fire();
        }
        else
        {
            Lift();
        }
    }

    // Tab leaves the board for the buttons; after the last button (or before the first, going back) it comes back.
    private void OnTab(bool back)
    {
        if (Lifted)
        {
            Runtime.Current.Input.ConsumeKey(Key.Tab);
            return;
        }

        var focus = UiFocus.Current;
        if (!toHud)
        {
            toHud = true;
            hudLast = focus.Focused;
            SetReserved(false);
            return;
        }

        var list = focus.Reachable();
        if (list.Count > 0 && hudLast is not null && hudLast == (back ? list[0] : list[^1]))
        {
            toHud = false;
            shown = true;
            focus.HideRing();
            SetReserved(true);
            Choose();
        }

        hudLast = focus.Focused;
    }

    private void SetReserved(bool on)
    {
        if (on == reserved)
        {
            return;
        }

        reserved = on;
        var focus = Runtime.Current.Service<UiFocus>();
        if (on)
        {
            focus.Reserve(Owned);
        }
        else
        {
            focus.Release(Owned);
        }
    }

    // ---- choosing a block ----

    /// <summary>Puts the ring on a block, as arrows would; refused for a block out of reach (not the guided one).</summary>
    public bool Select(NodeBlock block)
    {
        if (!Valid(block) || Lifted || (Guide?.Invoke() is (true, var pointed) && pointed != block))
        {
            return false;
        }

        selected = block;
        return true;
    }

    private bool Valid(NodeBlock? b) => Alive(b) && b!.IsOnBoard;

    /// <summary>Keeps the ring on a block that may take it: the guided one, else the last one, else the hint's.</summary>
    private void Choose()
    {
        if (Guide?.Invoke() is (true, var pointed))
        {
            selected = Valid(pointed) ? pointed : null;
            return;
        }

        if (!Valid(selected))
        {
            selected = HintBlock();
        }
    }

    /// <summary>The block the idle hint would light: scanning from the top row down, the first block whose number was seen before.</summary>
    public NodeBlock? HintBlock()
    {
        var seen = new HashSet<int>();
        NodeBlock? first = null;
        for (int y = gameMode.row - 1; y >= gameMode.minY; y--)
        {
            for (int x = gameMode.minX; x < gameMode.column; x++)
            {
                if (gameMode.GetNode(x, y) is not { } b)
                {
                    continue;
                }

                first ??= b;
                if (!seen.Add(b.number) && y > gameMode.minY)
                {
                    return b;
                }
            }
        }

        return first;
    }

    /// <summary>The nearest block that way; straight ahead beats a closer one off to the side.</summary>
    private void Toward(Vector2Int dir)
    {
        if (selected is null || Guide?.Invoke() is (true, _))
        {
            return;
        }

        var d = new Vector2(dir.x, dir.y);
        var from = new Vector2(selected.x, selected.y);
        NodeBlock? best = null;
        float bestScore = float.MaxValue;
        for (int x = gameMode.minX; x < gameMode.column; x++)
        {
            for (int y = gameMode.minY; y < gameMode.row; y++)
            {
                if (gameMode.GetNode(x, y) is not { } b || b == selected)
                {
                    continue;
                }

                var off = new Vector2(x, y) - from;
                float along = Vector2.Dot(off, d);
                if (along < 0.5f)
                {
                    continue;
                }

                float aside = MathF.Abs((off.X * d.Y) - (off.Y * d.X));
                float score = along + (2f * aside);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = b;
                }
            }
        }

        if (best is not null)
        {
            selected = best;
        }
    }

    // ---- the drag, through the board's touch path ----

    private Vector2 Screen(Vector2 world) => gameMode.cameraManager.camera.WorldToScreen(new Vector3(world, 0f));

    private void Lift()
    {
        if (selected is null || gameMode.gameState != GameState.playing)
        {
            return;
        }

        var p = selected.Transform.Position;
        fingerWorld = new Vector2(p.X, p.Y);
        var f = Finger.Virtual(Screen(fingerWorld));
        finger = f;
        gameMode.OnFingerDown(f);
        if (gameMode.currentBlock != selected)
        {
            // Refused (a tutorial's other block): nothing is held.
            finger = null;
            return;
        }

        path.Clear();
        path.Add(new Vector2Int(selected.x, selected.y));
        SetHeldReserved(true);
    }

    private void Follow(Vector2 world)
    {
        fingerWorld = world;
        finger!.MoveVirtual(Screen(world));
        gameMode.OnFingerUpdate(finger);
    }

    /// <summary>One cell that way, or as far as the drag's limits let the block go (then back to the middle of its cell).</summary>
    private void Move(Vector2Int dir)
    {
        var block = gameMode.currentBlock!;
        if (!gameMode.isMove)
        {
            Follow(fingerWorld + (new Vector2(dir.x, dir.y) * StartNudge));
        }

        var from = gameMode.Round(block);
        var to = new Vector2Int(from.x + dir.x, from.y + dir.y);
        if (!GoTo(block, to) && gameMode.currentBlock == block)
        {
            GoTo(block, gameMode.Round(block));
        }

        if (gameMode.currentBlock == block && gameMode.Round(block) is var now && now != path[^1])
        {
            path.Add(now);
        }

        if (gameMode.currentBlock is null)
        {
            finger = null;
        }
    }

    // Holds the finger on a cell's middle for a few updates; true when the block got there.
    private bool GoTo(NodeBlock block, Vector2Int cell)
    {
        for (int i = 0; i < UpdatesPerMove && gameMode.currentBlock == block; i++)
        {
            Follow(new Vector2(cell.x, cell.y));
        }

        return gameMode.currentBlock != block || gameMode.Round(block) == cell;
    }

    private void Drop()
    {
        finger = null;
        gameMode.OnFingerUp();
    }

    /// <summary>Back the way it came, cell by cell through the same path, then let go: on its own cell that is a turn without a move.</summary>
    private void PutBack()
    {
        var block = gameMode.currentBlock!;
        for (int i = path.Count - 2; i >= 0 && gameMode.currentBlock == block; i--)
        {
            if (!GoTo(block, path[i]))
            {
                break;
            }
        }

        if (gameMode.currentBlock == block)
        {
            Drop();
        }

        finger = null;
    }

    // Like a held mouse that does not move: the drag gets its update every frame.
    protected override void OnUpdate()
    {
        if (finger is not null)
        {
            if (gameMode.currentBlock is null || gameMode.gameState != GameState.playing)
            {
                finger = null;
            }
            else
            {
                Follow(fingerWorld);
            }
        }
    }

    private void Fire()
    {
        if (selected is null || gameMode.isExcute)
        {
            return;
        }

        var p = selected.Transform.Position;
        gameMode.OnFingerDown(Finger.Virtual(Screen(new Vector2(p.X, p.Y))));
    }

    // ---- the look ----

    protected override void OnLateUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.PointerPosition != lastPointer)
        {
            lastPointer = input.PointerPosition;
            shown = false;
        }

        // An aim takes the keys back from the buttons: its sight is what the arrows move now.
        bool aiming = gameMode.IsAiming;
        if (aiming && !wasAiming && toHud)
        {
            toHud = false;
            UiFocus.Current.HideRing();
        }

        wasAiming = aiming;
        bool keys = HasKeys();

        // The board gets the keys back (a popup closed) while the interface's ring shows: the player is on the keys, so
        // the ring moves to the board rather than staying on a button the keys no longer reach.
        var focus = UiFocus.Current;
        if (keys && !toHud && !reserved && focus.RingVisible)
        {
            focus.HideRing();
            shown = true;
        }

        SetReserved(keys && !toHud);
        SetHeldReserved(Lifted);
        if (keys && shown && !Lifted)
        {
            Choose();
        }

        bool show = (keys && shown && !toHud && Valid(selected)) || Lifted;
        bool aim = show && gameMode.IsAiming && !gameMode.isExcute;
        Place(sight!, aim ? selected : null, 1f);
        var held = Lifted ? gameMode.currentBlock : null;
        var main = aim || !show ? null : held ?? selected;
        // A held block's ring breathes, so carrying reads apart from choosing.
        heldTime = held is not null ? heldTime + Runtime.Current.Clock.UnscaledDeltaTime : 0f;
        float grow = held is not null ? 1.1f + (0.04f * MathF.Sin(heldTime * 7f)) : 1f;
        Place(ring!, main, grow);
        Place(partnerRing!, main?.nodeLink, grow);
    }

    private void Place(UiImage r, NodeBlock? on, float scale)
    {
        bool visible = Alive(on) && rings is not null;
        if (r.GameObject.ActiveSelf != visible)
        {
            r.GameObject.SetActive(visible);
        }

        if (visible)
        {
            var cam = gameMode.cameraManager.camera;
            var p = on!.Transform.Position;
            float k = rings!.Scale;
            r.Rect.AnchoredPosition = cam.WorldToScreen(new Vector3(p.X, p.Y, 0f)) / k;
            r.Rect.Size = new Vector2(cam.PixelsPerUnit / k * (KeyRingArt.Size / 128f) * scale);
        }
    }
}
