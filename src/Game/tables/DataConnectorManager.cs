using Game.Common;

namespace Game.Tables;

/// <summary>
/// The managers object's owner of the design tables: made with the first scene and kept across loads, it
/// loads the shipped tables once and hands them to the runtime, where <see cref="DataConnector.Instance"/>
/// finds them. Tables a test or tool put in first are kept.
/// </summary>
public sealed class DataConnectorManager : SingletonDontDestroy<DataConnectorManager>
{
    /// <summary>The tables this manager owns.</summary>
    public DataConnector? Tables { get; private set; }

    // Tables come first: the player document is sized from them when it loads.
    protected override void OnInstanceCreated()
    {
        var services = GameObject.Runtime.Services;
        Tables = services.GetOrAdd(DataConnector.CreateShipped);
    }
}
