/*
 * Guards a dependency rule by reflection: types in Game.Common, and Utilss, may not name other
 * types of the game assembly in their declarations. Mentioned collects the types a declaration
 * names, Unwrap splits them into parts, and the test lists each forbidden edge.
 */
using System.Reflection;
using Game.Common;

namespace Game.Tests.Common;

public sealed class CommonEdgeTests
{
    /// <summary>
    /// Looks at signatures only; types used just inside method bodies or constructors go unseen.
    /// OfType drops the null base type of interfaces.
    /// </summary>
    private static IEnumerable<Type> Mentioned(Type t)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var direct = new List<Type?> { t.BaseType };
        direct.AddRange(t.GetInterfaces());
        direct.AddRange(t.GetFields(all).Select(f => f.FieldType));
        direct.AddRange(t.GetProperties(all).Select(p => p.PropertyType));
        foreach (var m in t.GetMethods(all))
        {
            direct.Add(m.ReturnType);
            direct.AddRange(m.GetParameters().Select(p => p.ParameterType));
        }

        return direct.OfType<Type>().SelectMany(Unwrap);
    }

    /// <summary>
    /// A List&lt;Foo[]&gt; yields List&lt;&gt; and Foo, so a type hidden in an array or type
    /// argument is still found.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType)
        {
            return Unwrap(t.GetElementType()!);
        }

        return t.IsGenericType ? t.GetGenericArguments().SelectMany(Unwrap).Prepend(t.GetGenericTypeDefinition()) : [t];
    }

    [Fact]
    public void Common_types_mention_nothing_else_of_the_game()
    {
        var game = typeof(Server).Assembly;
        bool InCommon(Type t) => t.Namespace == "Game.Common" || t == typeof(Utilss);
        var common = game.GetTypes().Where(InCommon).ToArray();
        var outside = common
            .SelectMany(t => Mentioned(t).Where(m => m.Assembly == game && !m.IsGenericParameter && !InCommon(m)).Select(m => $"{t.Name} -> {m.FullName}"))
            .Distinct()
            .ToArray();

        // An empty selection would make the next assertion pass without checking anything.
        Assert.NotEmpty(common);
        Assert.Empty(outside);
    }
}
