using System.Reflection;
using System.Reflection.Emit;

namespace Frolikko.Architecture.Tests;

/// <summary>
/// Which static readonly arrays are written after their static constructor: a readonly field
/// still lets anyone change what the array holds, and then it is state like any other static.
/// Read from the method bodies: each value loaded from such a field (or from a parameter it was
/// passed in as) is followed on the evaluation stack, through locals, to what takes it; an element
/// store, an element's address, a store of it elsewhere, or a call that is not known to only read
/// it counts as a write. Our own methods are looked into the same way for the parameter it went in.
/// </summary>
internal static class ArrayWrites
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The static readonly array fields of <paramref name="assemblies"/> written outside their type's static constructor, each with a method that writes it.</summary>
    public static Dictionary<FieldInfo, string> Find(IReadOnlyCollection<Assembly> assemblies)
    {
        var written = new Dictionary<FieldInfo, string>();
        var writesParameter = new Dictionary<(MethodBase, int), bool>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    foreach (var field in Written(m, null, assemblies, writesParameter))
                    {
                        if (field is not null)
                        {
                            written.TryAdd(field, $"{m.DeclaringType?.FullName}.{m.Name}");
                        }
                    }
                }
            }
        }
        return written;
    }

    private static bool IsTracked(FieldInfo f, IReadOnlyCollection<Assembly> ours) =>
        f.IsStatic && f.IsInitOnly && f.FieldType.IsArray && f.DeclaringType is { } t && ours.Contains(t.Assembly);

    /// <summary>
    /// With <paramref name="parameter"/> null: the tracked fields <paramref name="m"/> writes. Else:
    /// whether it writes what came in as that parameter (yielding one null when it does).
    /// </summary>
    private static IEnumerable<FieldInfo?> Written(MethodBase m, int? parameter, IReadOnlyCollection<Assembly> ours, Dictionary<(MethodBase, int), bool> writesParameter)
    {
        if (IlBody.Of(m) is not { } body)
        {
            yield break;
        }
        var il = body.Il;
        var found = new List<FieldInfo?>();
        // What each stack slot and local holds: a tracked field, the parameter followed (null key), or nothing.
        var stack = new List<object?>();
        var locals = new Dictionary<int, object?>();
        var parameterTag = new object();
        var readOnlyPrefix = false;
        foreach (var (op, operandAt) in body.Instructions())
        {
            var wasReadOnly = readOnlyPrefix;
            readOnlyPrefix = op == OpCodes.Readonly;

            void Hit(object? tag)
            {
                if (tag is FieldInfo f)
                {
                    found.Add(f);
                }
                else if (tag == parameterTag)
                {
                    found.Add(null);
                }
            }

            object? Pop() => stack.Count == 0 ? null : Pop1();

            object? Pop1()
            {
                var v = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                return v;
            }

            int LocalIndex() => op.OperandType switch
            {
                OperandType.ShortInlineVar => il[operandAt],
                OperandType.InlineVar => BitConverter.ToUInt16(il, operandAt),
                _ => op.Value switch
                {
                    0x06 or 0x0a => 0,
                    0x07 or 0x0b => 1,
                    0x08 or 0x0c => 2,
                    _ => 3,
                },
            };

            int ArgIndex() => op.OperandType switch
            {
                OperandType.ShortInlineVar => il[operandAt],
                OperandType.InlineVar => BitConverter.ToUInt16(il, operandAt),
                _ => op.Value - 0x02,
            };

            if (op == OpCodes.Ldsfld || op == OpCodes.Ldsflda)
            {
                var f = body.Resolve(operandAt) as FieldInfo;
                var cctor = m is ConstructorInfo { IsStatic: true } && f?.DeclaringType == m.DeclaringType;
                stack.Add(f is not null && IsTracked(f, ours) && !cctor && parameter is null ? f : null);
                continue;
            }
            if (op == OpCodes.Ldarg || op == OpCodes.Ldarg_S || op == OpCodes.Ldarg_0 || op == OpCodes.Ldarg_1 || op == OpCodes.Ldarg_2 || op == OpCodes.Ldarg_3)
            {
                stack.Add(parameter == ArgIndex() ? parameterTag : null);
                continue;
            }
            if (op == OpCodes.Stloc || op == OpCodes.Stloc_S || op == OpCodes.Stloc_0 || op == OpCodes.Stloc_1 || op == OpCodes.Stloc_2 || op == OpCodes.Stloc_3)
            {
                locals[LocalIndex()] = Pop();
                continue;
            }
            if (op == OpCodes.Ldloc || op == OpCodes.Ldloc_S || op == OpCodes.Ldloc_0 || op == OpCodes.Ldloc_1 || op == OpCodes.Ldloc_2 || op == OpCodes.Ldloc_3)
            {
                stack.Add(locals.GetValueOrDefault(LocalIndex()));
                continue;
            }
            if (op == OpCodes.Dup)
            {
                var v = Pop();
                stack.Add(v);
                stack.Add(v);
                continue;
            }
            if (op == OpCodes.Ldelema && wasReadOnly)
            {
                Pop();
                Pop();
                stack.Add(null);
                continue;
            }
            if (op.FlowControl is FlowControl.Call)
            {
                var callee = body.Resolve(operandAt) as MethodBase;
                if (callee is null)
                {
                    stack.Clear();
                    continue;
                }
                var parameters = callee.GetParameters();
                var withThis = !callee.IsStatic && op != OpCodes.Newobj;
                var count = parameters.Length + (withThis ? 1 : 0);
                var args = new object?[count];
                for (var k = count - 1; k >= 0; k--)
                {
                    args[k] = Pop();
                }
                for (var k = 0; k < count; k++)
                {
                    // Inside a constructor called by newobj, argument 0 is the object being made.
                    var ilIndex = op == OpCodes.Newobj ? k + 1 : k;
                    var libraryIndex = withThis ? k - 1 : k;
                    if (args[k] is not null && Writes(callee, ilIndex, libraryIndex, ours, writesParameter))
                    {
                        Hit(args[k]);
                    }
                }
                var returns = op == OpCodes.Newobj || (callee is MethodInfo mi && mi.ReturnType != typeof(void));
                if (returns)
                {
                    stack.Add(null);
                }
                continue;
            }
            // Everything else by its declared stack effect; what an element store, an element's
            // address or a store into another field takes is written (or may be, through the copy).
            var pops = Pops(op.StackBehaviourPop, op);
            var taken = new object?[pops];
            for (var k = pops - 1; k >= 0; k--)
            {
                taken[k] = Pop();
            }
            if (IsElementWrite(op) || op == OpCodes.Ldelema || op == OpCodes.Stfld || op == OpCodes.Stsfld || op == OpCodes.Stobj || op == OpCodes.Starg || op == OpCodes.Starg_S)
            {
                foreach (var t in taken)
                {
                    Hit(t);
                }
            }
            var pushes = Pushes(op.StackBehaviourPush);
            for (var k = 0; k < pushes; k++)
            {
                stack.Add(null);
            }
            if (op.FlowControl is FlowControl.Branch or FlowControl.Return or FlowControl.Throw)
            {
                stack.Clear();
            }
        }
        foreach (var f in found)
        {
            yield return f;
        }
    }

    private static bool IsElementWrite(OpCode op) => op.Name is { } name && name.StartsWith("stelem", StringComparison.Ordinal);

    /// <summary>Whether the call writes what it takes as its IL argument <paramref name="index"/> (its parameter <paramref name="parameter"/>, -1 for the instance).</summary>
    private static bool Writes(MethodBase callee, int index, int parameter, IReadOnlyCollection<Assembly> ours, Dictionary<(MethodBase, int), bool> writesParameter)
    {
        var type = callee.DeclaringType;
        if (type is not null && ours.Contains(type.Assembly))
        {
            var key = (callee, index);
            if (writesParameter.TryGetValue(key, out var known))
            {
                return known;
            }
            // Assumed not while it is being looked into, so that recursion ends.
            writesParameter[key] = false;
            var writes = callee.GetMethodBody() is null || Written(callee, index, ours, writesParameter).Any();
            writesParameter[key] = writes;
            return writes;
        }
        return !OnlyReads(callee, parameter);
    }

    /// <summary>Library calls known to leave an array they are given as it is; anything else may write it.</summary>
    private static bool OnlyReads(MethodBase callee, int parameter)
    {
        var type = callee.DeclaringType;
        var ns = type?.Namespace;
        var name = callee.Name;
        if (type == typeof(Array))
        {
            return name switch
            {
                "Copy" or "ConstrainedCopy" => parameter == 0,
                "Clear" or "Fill" or "Resize" or "Reverse" or "Sort" or "SetValue" or "Initialize" => false,
                _ => true,
            };
        }
        if (type is { IsGenericType: true } g && g.GetGenericTypeDefinition() == typeof(ReadOnlySpan<>))
        {
            return true;
        }
        return ns is "System.Linq" || type == typeof(string) || type == typeof(object)
            || (ns is "System.Collections.Generic" or "System.Collections.ObjectModel" && callee is ConstructorInfo);
    }

    private static int Pops(StackBehaviour b, OpCode op) => b switch
    {
        StackBehaviour.Pop0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
        StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
            or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
        StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8 or StackBehaviour.Popref_popi_popr4
            or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref or StackBehaviour.Popref_popi_pop1 => 3,
        // ret and the rest: whatever is left no longer matters.
        _ => op == OpCodes.Ret ? 1 : 0,
    };

    private static int Pushes(StackBehaviour b) => b switch
    {
        StackBehaviour.Push0 => 0,
        StackBehaviour.Push1_push1 => 2,
        StackBehaviour.Varpush => 0,
        _ => 1,
    };
}
