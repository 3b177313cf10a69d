/*
 * Scans the game's assembly by reflection for uses of the feature namespaces. FeaturesNamedIn
 * walks the types under a root namespace and tests their bases, interfaces, fields, properties and
 * signatures with IsFeature. It passes methods and constructors on to NamedInBody, which steps
 * through the IL and resolves the metadata tokens it meets. The findings form a sorted set of
 * readable lines, so a failing assert shows who names what.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace MoWeng.Game.Tests;

/// <summary>
/// The framework (MoWeng.Game.Core) is what every part of the game builds on, so it must not reach
/// back into any of them: not in a field, a signature, a base type or a method body. Start-up
/// (MoWeng.Game.State) is where the parts are put together and is allowed to know them all.
/// </summary>
public class CoreLayerTests
{
    /// <summary>
    /// The scan looks for these namespaces and those below them; a new part of the game is not
    /// watched until it is listed here.
    /// </summary>
    private static readonly string[] Features =
    {
        "MoWeng.Game.Production", "MoWeng.Game.MainScreen", "MoWeng.Game.MountainBackyard",
        "MoWeng.Game.Progression", "MoWeng.Game.Competition",
    };

    /// <summary>
    /// The dot keeps a namespace that merely begins with the same letters from matching:
    /// MoWeng.Game.CoreX is not under MoWeng.Game.Core.
    /// </summary>
    private static bool InNamespace(Type t, string root) => (t.IsNested ? Outermost(t) : t).Namespace is { } ns && (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal));

    /// <summary>
    /// Arrays, by-ref types and pointers are peeled down to their element first. Generic arguments
    /// are then tried recursively, so a List of feature arrays counts although List itself is no
    /// feature.
    /// </summary>
    private static bool IsFeature(Type? t)
    {
        while (t != null && (t.IsArray || t.IsByRef || t.IsPointer)) t = t.GetElementType();
        if (t == null) return false;
        if (t.IsGenericType && !t.IsGenericTypeDefinition && t.GetGenericArguments().Any(IsFeature)) return true;
        var ns = (t.IsNested ? Outermost(t) : t).Namespace;
        return ns != null && Features.Any(f => ns == f || ns.StartsWith(f + ".", StringComparison.Ordinal));
    }

    private static Type Outermost(Type t) { while (t.DeclaringType != null) t = t.DeclaringType; return t; }

    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys, matching the cast
    /// in NamedInBody.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types and members a method body names, read from its IL.</summary>
    private static IEnumerable<string> NamedInBody(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL to read.
        if (il == null) yield break;
        var module = m.Module;
        // Tokens inside generic code can refer to type parameters by position, and resolving them
        // needs the arguments of both the type and the method.
        Type[]? typeArgs = m.DeclaringType?.IsGenericType == true ? m.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // A first byte of 0xFE marks a two-byte opcode: FE 01 is ceq, and the position then
            // moves by two instead of one.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            // The operand length of an unknown opcode is unknown too, so the next instruction
            // cannot be found and the walk of this body ends.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            // Sizes must be exact, or operand bytes would be read as opcodes from here on. A
            // switch holds a four-byte count and four bytes per target, so three targets take 4 +
            // 12 = 16. The default covers tokens, long branches, 32-bit integers and short floats.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                // A token that does not resolve leaves member null, which matches no branch below,
                // and the walk goes on.
                try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                // The first matching branch wins, so an instruction yields at most one name. The
                // last branch catches calls to methods outside the features that take, return or
                // are closed over a feature type.
                if (member is Type t && IsFeature(t)) yield return t.FullName!;
                else if (member != null && IsFeature(member.DeclaringType)) yield return member.DeclaringType!.FullName + "." + member.Name;
                else if (member is FieldInfo f && IsFeature(f.FieldType)) yield return f.DeclaringType!.FullName + "." + f.Name;
                else if (member is MethodInfo mi && (IsFeature(mi.ReturnType) || mi.GetParameters().Any(p => IsFeature(p.ParameterType)) ||
                                                    (mi.IsGenericMethod && mi.GetGenericArguments().Any(IsFeature))))
                    yield return mi.DeclaringType!.FullName + "." + mi.Name;
            }
            i += size;
        }
    }

    [Fact]
    public void The_framework_names_no_part_of_the_game()
    {
        Assert.Empty(FeaturesNamedIn("MoWeng.Game.Core"));
        // The scan itself sees what start-up names, so an empty answer above means something.
        Assert.Contains(FeaturesNamedIn("MoWeng.Game.State"), s => s.StartsWith("MoWeng.Game.State.ManagerSetup", StringComparison.Ordinal) && s.Contains("RankManager"));
    }

    private static SortedSet<string> FeaturesNamedIn(string root)
    {
        // DeclaredOnly reports a member under the type that declares it and not again under each
        // derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // As a set it keeps one line when a method names the same member several times.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in typeof(GameUIManager).Assembly.GetTypes().Where(t => InNamespace(t, root)))
        {
            void Check(string where, Type? used) { if (IsFeature(used)) found.Add($"{t.FullName}: {where} {used}"); }
            Check("base", t.BaseType);
            foreach (var i in t.GetInterfaces()) Check("interface", i);
            foreach (var f in t.GetFields(all)) Check("field " + f.Name, f.FieldType);
            foreach (var p in t.GetProperties(all)) Check("property " + p.Name, p.PropertyType);
            // Property accessors are among the methods, so their bodies are read here too;
            // constructors have no return type to check.
            foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Check("returns of " + m.Name, mi.ReturnType);
                foreach (var p in m.GetParameters()) Check("parameter of " + m.Name, p.ParameterType);
                foreach (var used in NamedInBody(m)) found.Add($"{t.FullName}.{m.Name}: {used}");
            }
        }
        return found;
    }
}
