using System.Reflection;
using System.Reflection.Emit;

namespace Kelvora.Tests.Architecture;

/// <summary>
/// What a type's compiled code refers to: the types in its declarations
/// (base, interfaces, fields, properties, events, method signatures and
/// locals) and every type, method and field its method bodies name. Nested
/// types (closures, iterators, async state machines) count as their outer
/// type's own code. Constants do not show: the compiler copies their values.
/// </summary>
static class TypeReferences
{
    public readonly record struct Reference(Type Type, MemberInfo? Member)
    {
        public override string ToString() => Member == null ? Name(Type) : $"{Name(Type)}.{Member.Name}";
    }

    /// <summary>
    /// Where a reference is made: in a declaration of the type (Member the field, property
    /// or event; none for the base and interfaces), in a method's signature or locals
    /// (Offset -1), or at an IL offset of its body.
    /// </summary>
    public readonly record struct Site(Type Type, MemberInfo? Member, int Offset)
    {
        public override string ToString() => Member is MethodBase m ? $"{Name(Type)}.{m.Name}" : Name(Type);
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a reference is charged to the type that wrote
    /// it and not to its subclasses.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every reference made by the type's code, with the member of the outer or nested type that makes it.</summary>
    public static IEnumerable<(Site where, Reference what)> Of(Type type)
    {
        foreach (var t in WithNested(type))
        {
            foreach (var (member, d) in Declarations(t)) yield return (new Site(t, member, -1), new Reference(d, null));
            foreach (var m in Methods(t))
            {
                var whole = new Site(t, m, -1);
                foreach (var d in Signature(m)) yield return (whole, new Reference(d, null));
                if (m.GetMethodBody() is { } own)
                    foreach (var l in own.LocalVariables) yield return (whole, new Reference(l.LocalType, null));
                foreach (var (offset, r) in Body(m)) yield return (new Site(t, m, offset), r);
            }
        }
    }

    /// <summary>
    /// FullName is null for a generic parameter such as T, so the short name stands in.
    /// </summary>
    public static string Name(Type t) => t.FullName ?? t.Name;

    /// <summary>The methods and constructors a type declares itself.</summary>
    public static IEnumerable<MethodBase> Methods(Type t) => t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared));

    public static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        foreach (var n in type.GetNestedTypes(Declared))
            foreach (var t in WithNested(n)) yield return t;
    }

    static IEnumerable<(MemberInfo? member, Type type)> Declarations(Type t)
    {
        if (t.BaseType != null) yield return (null, t.BaseType);
        foreach (var i in t.GetInterfaces()) yield return (null, i);
        foreach (var f in t.GetFields(Declared)) yield return (f, f.FieldType);
        foreach (var p in t.GetProperties(Declared)) yield return (p, p.PropertyType);
        foreach (var e in t.GetEvents(Declared)) if (e.EventHandlerType != null) yield return (e, e.EventHandlerType);
    }

    static IEnumerable<Type> Signature(MethodBase m)
    {
        // Only a MethodInfo has a return type; constructors give just their parameters.
        if (m is MethodInfo mi) yield return mi.ReturnType;
        foreach (var p in m.GetParameters()) yield return p.ParameterType;
    }

    /// <summary>
    /// Keyed by the opcode's numeric value as a signed short, which is how Body computes it;
    /// two-byte opcodes therefore have negative keys.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The members and types a method body names, each with the IL offset of its instruction.</summary>
    public static IEnumerable<(int offset, Reference what)> Body(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { il = null; }
        if (il == null) yield break;
        var typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            int start = at;
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = opCodes[value];
            int token = op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok
                ? BitConverter.ToInt32(il, at) : 0;
            at += OperandSize(op, il, at);
            if (token == 0) continue;
            MemberInfo? member;
            try { member = m.Module.ResolveMember(token, typeArgs, methodArgs); }
            catch (Exception) { member = null; }
            switch (member)
            {
                case Type t: yield return (start, new Reference(t, null)); break;
                case MethodBase called:
                    yield return (start, new Reference(called.DeclaringType!, called));
                    foreach (var s in Signature(called)) yield return (start, new Reference(s, null));
                    break;
                case FieldInfo field:
                    yield return (start, new Reference(field.DeclaringType!, field));
                    yield return (start, new Reference(field.FieldType, null));
                    break;
            }
        }
    }

    /// <summary>
    /// A switch holds a count and then four bytes for each target, so three targets take 4 + 4 * 3
    /// = 16 bytes. The default of four covers tokens, long branches, 32-bit integers and short
    /// floats.
    /// </summary>
    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The type itself, the element of an array, pointer or reference, and every type argument.</summary>
    public static IEnumerable<Type> Parts(Type t)
    {
        // Only the element goes on, not the wrapper: string[] gives string, and nested arrays
        // unwrap by recursion.
        if (t.HasElementType) { foreach (var p in Parts(t.GetElementType()!)) yield return p; yield break; }
        if (t.IsGenericParameter) yield break;
        // The open definition is yielded so that callers can compare with ==: Dictionary<string,
        // int[]> gives Dictionary<,>, string and int.
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var p in Parts(a)) yield return p;
    }
}
