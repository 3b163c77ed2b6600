using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The folders of the game and the one direction between them, held over every type reference of the Game
/// assembly (signatures and method bodies alike).
/// </summary>
public class LayerTests
{
    /// <summary>
    /// The layers, bottom first, by namespace below "Game." ("" is the entry's own namespace, which registers the
    /// scenes, developer scenes included; nothing else uses those). A folder uses the folders of lower layers;
    /// beside it only what <see cref="Beside"/> names.
    /// </summary>
    private static readonly string[][] Layers =
    {
        new[] { "Common", "Tables", "Data" },
        new[] { "BoardPlay.Model" },
        new[] { "UI", "Art", "Services" },
        new[] { "BoardPlay", "BoardPlay.LinkPath", "Replays" },
        new[] { "GameScreen", "PowerUps" },
        new[] { "Rewards", "Progression", "Popups", "Menu", "Tutorial" },
        new[] { "App" },
        new[] { "DevTools" },
        new[] { "" },
    };

    /// <summary>Edges within a layer, each one way only.</summary>
    private static readonly string[] Beside =
    {
        "Tables -> Common", "Data -> Common", "Data -> Tables",
        "UI -> Art", "Services -> Art", "Services -> UI",
        "BoardPlay.LinkPath -> BoardPlay", "Replays -> BoardPlay",
        "GameScreen -> PowerUps",
        "Progression -> Rewards", "Popups -> Rewards", "Popups -> Progression", "Menu -> Rewards", "Menu -> Progression", "Menu -> Popups",
        "Menu -> Tutorial", "Tutorial -> Popups", "Tutorial -> Progression",
    };

    private readonly ITestOutputHelper output;

    public LayerTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void EveryReferenceBetweenFoldersPointsDownTheLayers()
    {
        var edges = Edges(out var because);
        var allowed = Allowed();
        var wrong = edges.Where(e => !allowed.Contains(e)).ToList();
        foreach (var e in edges.Order())
        {
            output.WriteLine($"{e}: {because[e]}");
        }

        Assert.True(wrong.Count == 0, "references against the layers:\n" + string.Join('\n', wrong.Select(e => $"{e}: {because[e]}")));
    }

    [Fact]
    public void NoFolderIsInACycle()
    {
        // Over the edges as they are, not only the allowed ones: a folder that reaches itself cannot be layered.
        Assert.Null(Cycle(Edges(out _)));
    }

    [Fact]
    public void TheTableAllowsNoCycle()
    {
        // Two edges beside each other that close a loop would let a knot grow back without a wrong edge.
        Assert.Null(Cycle(Allowed()));
    }

    [Theory]
    [InlineData(new[] { "A -> B", "B -> C" }, null)]
    [InlineData(new[] { "A -> B", "B -> A" }, "A -> B -> A")]
    [InlineData(new[] { "X -> A", "A -> B", "B -> C", "C -> A" }, "A -> B -> C -> A")]
    public void ACycleIsFoundWhereverItStarts(string[] edges, string? cycle)
    {
        Assert.Equal(cycle, Cycle(edges));
    }

    /// <summary>One cycle among the edges "A -> B", written "A -> B -> A"; null when there is none.</summary>
    private static string? Cycle(IEnumerable<string> edges)
    {
        var graph = edges.Select(Split).GroupBy(e => e.from).ToDictionary(g => g.Key, g => g.Select(e => e.to).ToList());
        var state = new Dictionary<string, int>();
        string? Visit(string n, List<string> path)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in graph.GetValueOrDefault(n) ?? new List<string>())
            {
                if (state.GetValueOrDefault(m) == 1)
                {
                    return string.Join(" -> ", path.SkipWhile(p => p != m).Append(m));
                }

                if (state.GetValueOrDefault(m) == 0 && Visit(m, path) is { } cycle)
                {
                    return cycle;
                }
            }

            path.RemoveAt(path.Count - 1);
            state[n] = 2;
            return null;
        }

        foreach (var n in graph.Keys)
        {
            if (state.GetValueOrDefault(n) == 0 && Visit(n, new List<string>()) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    [Fact]
    public void TheReferencesSeenIncludeThoseInsideMethodBodies()
    {
        // A name written out in full inside a method is an edge as much as a field's type.
        Assert.Contains(typeof(Game.BoardPlay.Model.BoardModel), TypeReferences.Of(typeof(Game.DevTools.BoardBot)));
        Assert.Contains(typeof(Game.Tables.DataConnector), TypeReferences.Of(typeof(Game.BoardPlay.GameMode)));
    }

    private static HashSet<string> Allowed()
    {
        var set = new HashSet<string>(Beside);
        for (int i = 0; i < Layers.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                foreach (var from in Layers[i])
                {
                    foreach (var to in Layers[j])
                    {
                        set.Add($"{from} -> {to}");
                    }
                }
            }
        }

        return set;
    }

    private static (string from, string to) Split(string e)
    {
        int k = e.IndexOf(" -> ", StringComparison.Ordinal);
        return (e[..k], e[(k + 4)..]);
    }

    /// <summary>Every edge "A -> B" between folders of the Game assembly, with a few of the type pairs behind each.</summary>
    private static HashSet<string> Edges(out Dictionary<string, string> because)
    {
        var asm = typeof(Game.BoardPlay.GameMode).Assembly;
        var pairs = new Dictionary<string, SortedSet<string>>();
        foreach (var t in asm.GetTypes())
        {
            if (Folder(t) is not { } from)
            {
                continue;
            }

            foreach (var r in TypeReferences.Of(t))
            {
                if (r.Assembly != asm || Folder(r) is not { } to || to == from)
                {
                    continue;
                }

                string e = $"{from} -> {to}";
                if (!pairs.TryGetValue(e, out var set))
                {
                    pairs[e] = set = new SortedSet<string>();
                }

                set.Add($"{Outer(t).Name} > {Outer(r).Name}");
            }
        }

        because = pairs.ToDictionary(p => p.Key, p => string.Join(", ", p.Value.Take(6)) + (p.Value.Count > 6 ? $" (+{p.Value.Count - 6})" : ""));
        return pairs.Keys.ToHashSet();
    }

    private static Type Outer(Type t)
    {
        while (t.DeclaringType is not null)
        {
            t = t.DeclaringType;
        }

        return t;
    }

    /// <summary>The folder of a type by its namespace (the tables' import belongs to the tables); null for what the compiler makes outside the game's namespaces.</summary>
    private static string? Folder(Type t)
    {
        string ns = Outer(t).Namespace ?? "";
        return ns == "Game" ? "" : ns == "Game.Tables.Import" ? "Tables" : ns.StartsWith("Game.", StringComparison.Ordinal) ? ns[5..] : null;
    }
}
