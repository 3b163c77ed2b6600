using System.Collections;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// A component with lifecycle hooks. Hooks run in the frame order of the runtime:
/// created (once, when the object is first active), enabled/disabled (each change), start (once, before the
/// first update), update, late update, destroyed; app paused/resumed, focus changed and quit reach every
/// live behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool created;
    internal bool enabledState;
    internal bool started;
    internal bool startQueued;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SyncLifecycle();
        }
    }

    /// <summary>True while the object is active in the hierarchy and this behaviour is enabled.</summary>
    public bool IsActiveAndEnabled => enabledState;

    /// <summary>True once the start hook has run.</summary>
    public bool HasStarted => started;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnAppPaused(bool paused)
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. It runs at once up to its first wait and stops when the
    /// object becomes inactive or is destroyed. An inactive behaviour cannot start one (a finished handle is returned).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy || !IsAlive)
        {
            return Routine.Finished;
        }

        return GameObject.Runtime.Routines.Start(routine, this);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopOwnedBy(this);

    internal override void SyncLifecycle()
    {
        var go = GameObject;
        if (go.HooksDeferred || removed)
        {
            return;
        }

        bool active = go.ActiveInHierarchy && go.IsAlive;
        if (active && !created)
        {
            created = true;
            OnCreated();
            if (!IsAlive)
            {
                return;
            }
        }

        bool want = active && enabled && go.ActiveInHierarchy;
        if (want && !enabledState)
        {
            enabledState = true;
            OnEnabled();
            if (!started && !startQueued && enabledState)
            {
                startQueued = true;
                go.Runtime.QueueStart(this);
            }
        }
        else if (!want && enabledState)
        {
            enabledState = false;
            OnDisabled();
        }
    }

    internal override void NotifyDestroyed()
    {
        if (enabledState)
        {
            enabledState = false;
            OnDisabled();
        }

        GameObject.Runtime.Routines.StopOwnedBy(this);
        if (created)
        {
            OnDestroyed();
        }
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || !enabledState)
        {
            return;
        }

        started = true;
        OnStart();
    }
}
