/*
 * Records lifecycle hooks and routine steps as tagged strings in a list that a test can supply, so
 * several instances can share one log and be told apart by tag. OnStart also starts an endless
 * routine that adds its own entries to the same list.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it receives into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; set; } = new();

    public string Tag { get; set; } = "p";

    protected internal override void OnCreated() => Log.Add($"{Tag}.created");

    protected internal override void OnEnabled() => Log.Add($"{Tag}.enabled");

    protected internal override void OnStart()
    {
        Log.Add($"{Tag}.start");
        StartRoutine(Sequence());
    }

    protected internal override void OnUpdate() => Log.Add($"{Tag}.update");

    protected internal override void OnLateUpdate() => Log.Add($"{Tag}.late");

    protected internal override void OnDisabled() => Log.Add($"{Tag}.disabled");

    protected internal override void OnDestroyed() => Log.Add($"{Tag}.destroyed");

    private System.Collections.IEnumerator Sequence()
    {
        while (true)
        {
            // Yielding before the first entry means that starting the routine logs nothing by
            // itself; "routine" appears only once it is resumed.
            yield return null;
            Log.Add($"{Tag}.routine");
            yield return WaitEndOfFrame.Instance;
            Log.Add($"{Tag}.endframe");
        }
    }
}
