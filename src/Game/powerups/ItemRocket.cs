/*
 * Sends one rocket to each given block, bursts the blocks together and reports back. Create builds
 * the rockets with their end points and bursts once, and Excute reuses them through the Run
 * coroutine. Run moves an end point onto each block, plays one of three flight clips, waits, then
 * fires the bursts and despawns the blocks. Rocket, end points and burst of one strike share the
 * same index in anims, targets and effs. Those objects serve every run, so the next Excute belongs
 * after onComplete.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.Services;

namespace Game.PowerUps;

/// <summary>
/// The rocket's effect: three rockets fly curved paths from below the board to their three blocks, each blows
/// its block away at once in a burst, and the turn settles.
/// </summary>
public class ItemRocket : Behaviour, IItemEffect
{
    public ClipPlayer[] anims = Array.Empty<ClipPlayer>();
    public Transform[] target_1 = Array.Empty<Transform>();
    public Transform[] target_2 = Array.Empty<Transform>();
    public Transform[] target_3 = Array.Empty<Transform>();
    /// <summary>
    /// Row k holds the three end points of rocket k, one for each flight clip.
    /// </summary>
    public List<Transform[]> targets = new();
    public ExplosionFx[] effs = Array.Empty<ExplosionFx>();
    /// <summary>
    /// This wait alone times the strike; nothing listens for the end of a flight, so a change to
    /// the clips' length has to be matched here.
    /// </summary>
    public WaitSeconds wait = Helper.Wait(1f);
    /// <summary>
    /// Shorter than the bursts' duration of 0.8: they run on past onComplete and are hidden only
    /// when the next Run starts.
    /// </summary>
    public WaitSeconds wait2 = Helper.Wait(0.5f);
    public int count;

    /// <summary>Builds the effect under <paramref name="parent"/>: three rockets on their pads below the board, their end points and three bursts.</summary>
    public static ItemRocket Create(Transform? parent, Vector3 at)
    {
        var go = new GameObject("ItemRocket", parent);
        go.Transform.Position = at;
        var item = go.AddComponent<ItemRocket>();
        // The end points are later taken as ends[0] to ends[2], so RocketTargets must be at least
        // 3.
        item.anims = new ClipPlayer[GameControl.RocketTargets];
        item.effs = new ExplosionFx[GameControl.RocketTargets];
        var ends = new Transform[GameControl.RocketTargets][];
        for (int k = 0; k < GameControl.RocketTargets; k++)
        {
            ends[k] = new Transform[3];
            for (int v = 0; v < 3; v++)
            {
                ends[k][v] = new GameObject($"target_{k + 1}_{v + 1}", go.Transform).Transform;
            }

            // For k = 0, 1, 2 the pads stand at -1.3, 0 and 1.3 beside the given point, with
            // delays 0, 0.06 and 0.12. The flight gets the same ends array that goes into targets,
            // so moving a point in Run also moves it for the flight.
            item.anims[k] = CreateRocket(go.Transform, at + new Vector3((k - 1) * 1.3f, 0f, 0f), k * 0.06f, ends[k]);
            item.effs[k] = ExplosionFx.Create($"eff_{k + 1}", go.Transform, 1.1f, 0.8f);
        }

        (item.target_1, item.target_2, item.target_3) = (ends[0], ends[1], ends[2]);
        item.targets.Clear();
        item.targets.Add(item.target_1);
        item.targets.Add(item.target_2);
        item.targets.Add(item.target_3);
        return item;
    }

    private static ClipPlayer CreateRocket(Transform parent, Vector3 pad, float delay, Transform[] ends)
    {
        var go = new GameObject("rocket", parent);
        var flight = go.AddComponent<RocketFlight>();
        flight.pad = pad;
        flight.delay = delay;
        flight.ends = ends;

        var body = new GameObject("body", go.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = Sprites.Get(GameArt.FxRocket);
        body.SortingOrder = FxOrders.Body;
        flight.body = body;

        var flame = new GameObject("flame", go.Transform).AddComponent<SpriteRenderer>();
        flame.Sprite = Sprites.Get(GameArt.FxFlame);
        flame.SortingOrder = FxOrders.Body - 1;
        flame.Transform.LocalPosition = new Vector3(-0.42f, 0f, 0f);
        flight.flame = flame;

        // The trail is left in the world where the rocket passed; it is not carried along.
        var smoke = ExplosionFx.Emitter(go, "smoke", GameArt.FxPuff, FxOrders.Trail);
        smoke.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        // No burst, only a steady stream while the rocket flies.
        smoke.BurstCount = 0;
        smoke.Rate = 55f;
        smoke.LifetimeMin = 0.35f;
        smoke.LifetimeMax = 0.6f;
        smoke.SpeedMin = 0.1f;
        smoke.SpeedMax = 0.5f;
        smoke.Radius = 0.05f;
        smoke.Gravity = new Vector2(0f, 0.5f);
        smoke.StartSize = 0.22f;
        smoke.EndSize = 0.6f;
        smoke.StartColor = new Color(1f, 0.93f, 0.8f, 0.8f);
        smoke.EndColor = new Color(0.7f, 0.66f, 0.85f, 0f);
        flight.smoke = smoke;

        var player = go.AddComponent<ClipPlayer>();
        // Supplies the clips that Run plays by name as "atk1" to "atk3".
        flight.AddClips(player);
        go.SetActive(false);
        return player;
    }

    /// <summary>Fires at the given blocks (up to three) and calls <paramref name="onComplete"/> once when they are gone.</summary>
    public void Excute(List<NodeBlock> lstNodeBlock, Action onComplete)
    {
        // Done before the empty check, so no rocket is left showing even when there is nothing to
        // hit.
        foreach (var a in anims)
        {
            a.GameObject.SetActive(false);
        }

        if (lstNodeBlock.Count == 0)
        {
            onComplete();
            return;
        }

        StartRoutine(Run(new List<NodeBlock>(lstNodeBlock), onComplete));
    }

    private IEnumerator Run(List<NodeBlock> blocks, Action onComplete)
    {
        count = 0;
        foreach (var e in effs)
        {
            e.Hide();
        }

        for (int k = 0; k < blocks.Count && k < anims.Length; k++)
        {
            var anim = anims[k];
            anim.GameObject.SetActive(true);
            // Drops smoke left in the world by the rocket's previous flight.
            anim.GetComponent<RocketFlight>()?.smoke?.Clear();
            // Which of the three strikes is shown is the effect's own choice, never the game's draw.
            int v = Common.EffectRandom.Current.Range(1, 4);
            // v is both the clip's number and, less one, the end point's index: 2 moves the second
            // point and plays "atk2". The point is set before the clip starts and does not follow
            // the block afterwards.
            targets[k][v - 1].Position = blocks[k].Transform.Position;
            anim.Play(0, "atk" + v, false);
            count++;
        }

        yield return wait;
        for (int j = 0; j < effs.Length; j++)
        {
            if (j < blocks.Count)
            {
                // Place and colour are read before the loop below despawns the blocks.
                effs[j].Transform.Position = blocks[j].Transform.Position;
                effs[j].Play(ItemColours.Of(blocks[j]));
            }
            else
            {
                effs[j].Hide();
            }
        }

        // Runs over the whole list, so a block beyond the number of rockets would go too, without
        // a burst.
        foreach (var b in blocks)
        {
            if (b.IsAlive)
            {
                b.DespawnNode(false);
            }
        }

        AudioManager.Required.PlayAudio_Rocket();
        // The rockets stay active meanwhile, because their smoke emitters are children and would
        // vanish with them.
        yield return wait2;
        foreach (var a in anims)
        {
            a.GameObject.SetActive(false);
        }

        onComplete();
    }
}
