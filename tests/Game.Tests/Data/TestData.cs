using Engine.Core;
using Engine.Storage;
using Game.Common;
using Game.Data;
using Game.Tables;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Data;

internal static class TestData
{
    /// <summary>A small table set: 4 quests, 3 chests, 3 material sets of 20, 2 animations, 3 backgrounds...</summary>
    public static readonly DocumentSizes Small = new(4, 3, 3, 20, 2, 3, [2, 2, 2, 2, 2], 7, 3);

    private static readonly Lazy<DocumentSizes> shipped = new(() => DocumentSizes.From(DataConnector.CreateShipped()));

    public static DocumentSizes Shipped => shipped.Value;

    public static FakeTimeProvider At(int year, int month, int day, int hour = 12, int minute = 0) =>
        new(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero));

    /// <summary>A document manager outside any scene; without a host the test gets a runtime of its own for the events.</summary>
    public static DataManager Manager(IKeyValueStore store, TimeProvider time, DocumentSizes? sizes = null, int seed = 7)
    {
        if (!Runtime.HasCurrent)
        {
            _ = new Runtime();
        }

        return new(store, new SafeLocalClock(time), sizes ?? Small, new Rng(seed));
    }

    public static DataManager Load(IKeyValueStore store, TimeProvider time, DocumentSizes? sizes = null, int seed = 7)
    {
        var dm = Manager(store, time, sizes, seed);
        dm.LoadData();
        return dm;
    }

    /// <summary>A first-run document saved into a fresh store.</summary>
    public static MemoryKeyValueStore Saved(TimeProvider time, DocumentSizes? sizes = null, Action<DataManager>? change = null)
    {
        var store = new MemoryKeyValueStore();
        var dm = Load(store, time, sizes);
        change?.Invoke(dm);
        dm.SaveData();
        return store;
    }
}
