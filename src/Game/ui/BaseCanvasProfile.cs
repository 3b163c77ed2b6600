/*
 * Picks the listed profile nearest to the screen's aspect and leaves applying it to the subclass.
 * OnStart runs Fix, which measures the screen, searches the list and passes the winner to
 * OnApplyProfile. Nothing here watches the screen size, so a later resize needs another Fix call.
 */
using Engine.Core;

namespace Game.UI;

/// <summary>Applies, when it starts, the profile whose aspect is closest to the screen's (the earlier one on a tie).</summary>
public abstract class BaseCanvasProfile<T> : Behaviour
    where T : CanvasProfile
{
    public List<T> profiles = new();

    /// <summary>Screen width / screen height.</summary>
    public float CurrentScreenAspect
    {
        get
        {
            var s = Runtime.Current.Screen;
            return s.Height > 0 ? (float)s.Width / s.Height : 0f;
        }
    }

    public T? CurrentProfile => FindClosestScreenSize(CurrentScreenAspect);

    protected override void OnStart()
    {
        if (profiles.Count > 0)
        {
            Fix();
        }
    }

    public virtual void Fix()
    {
        if (FindClosestScreenSize(CurrentScreenAspect) is { } profile)
        {
            OnApplyProfile(profile);
        }
    }

    public abstract void OnApplyProfile(T profile);

    public virtual T? FindClosestScreenSize(float aspect)
    {
        // Stays null for an empty list, and Fix then applies nothing. For 1080 by 1920 the aspect
        // is 0.5625: a 0.5 profile (distance 0.0625) beats a 0.75 one (0.1875).
        T? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in profiles)
        {
            float d = MathF.Abs(p.aspectRatio - aspect);
            if (d < bestDistance)
            {
                best = p;
                bestDistance = d;
            }
        }

        return best;
    }
}
