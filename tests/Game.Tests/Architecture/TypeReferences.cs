/*
 * Finds type references in two ways and joins them in one set: reflection over the declared
 * members, and a walk through the IL of each method body. Of runs both and passes each type
 * through its local Add, which breaks compound types into plain ones. InBody steps through the
 * instructions and gives their tokens to Resolve. The walk relies on knowing the exact length of
 * every operand, since one wrong step would make it read operand bytes as instructions. LayerTests
 * turns the result into edges between folders.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// Every type a type of an assembly refers to: its base and interfaces, the types of its fields, properties,
/// events and method signatures, generic arguments, attributes, and every type and member named in its method
/// bodies (read from the IL), so a fully qualified name or a lambda hides nothing.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; they are found when the base type itself is
    /// examined.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the 16-bit value that InBody rebuilds from the bytes. Two-byte codes start with
    /// 0xFE and are therefore negative as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Accepts null, such as the base type of an interface, and calls itself until only plain
        // types and generic definitions are left.
        void Add(Type? t)
        {
            if (t is null)
            {
                return;
            }

            // Arrays, pointers and by-ref types: a ref parameter holding an array of Foo is
            // unwrapped twice and counts as Foo.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            // A dictionary from string to a list of Foo yields four types: the open dictionary,
            // string, the open list and Foo.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }

                return;
            }

            // A type parameter such as T names no real type, so it is dropped.
            if (!t.IsGenericParameter)
            {
                found.Add(t);
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var a in type.CustomAttributes)
        {
            Add(a.AttributeType);
        }

        foreach (var f in type.GetFields(All))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(All))
        {
            Add(p.PropertyType);
        }

        foreach (var e in type.GetEvents(All))
        {
            Add(e.EventHandlerType);
        }

        // Property and event accessors are among the methods, so their bodies are read too. Static
        // constructors come with the constructors, which brings in static field initialisers.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (var t in InBody(m))
            {
                Add(t);
            }
        }

        return found;
    }

    /// <summary>The types whose members or tokens the method's IL names.</summary>
    private static IEnumerable<Type> InBody(MethodBase m)
    {
        // Abstract and other methods without an IL body give null here and contribute only their
        // signature.
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        foreach (var local in m.GetMethodBody()!.LocalVariables)
        {
            yield return local.LocalType;
        }

        // Tokens inside generic code can stand for type parameters and are resolved against these
        // arguments. Constructors are never generic methods, so they get null for the second.
        var typeArgs = m.DeclaringType?.IsGenericType == true ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The bytes FE 01 become 0xFE01 (ceq) and move i by 2; the single byte 2A (ret) stays
            // as it is and moves i by 1. Afterwards i points at the operand.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    // The operand is a four-byte metadata token. An unresolved one matches no
                    // branch below and yields nothing, but i still moves past it.
                    var member = Resolve(m.Module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member is FieldInfo f)
                    {
                        yield return f.DeclaringType!;
                        yield return f.FieldType;
                    }
                    else if (member is MethodBase mb)
                    {
                        yield return mb.DeclaringType!;
                        if (mb is MethodInfo mi)
                        {
                            yield return mi.ReturnType;
                            // Type arguments of the call count as references, so Foo is found even
                            // if it appears only between the angle brackets.
                            foreach (var g in mi.IsGenericMethod ? mi.GetGenericArguments() : Type.EmptyTypes)
                            {
                                yield return g;
                            }
                        }
                    }

                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A four-byte count is followed by that many four-byte targets: with 3
                    // targets, 4 + 3 * 4 = 16 bytes are skipped.
                    i += 4 + (BitConverter.ToInt32(il, i) * 4);
                    break;
                // The remaining operands take four bytes: long branches, 32-bit integers,
                // single-precision floats, and string and signature tokens.
                default:
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Gives null for a token that cannot be resolved in this module, so one such token does not
    /// end the walk.
    /// </summary>
    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
