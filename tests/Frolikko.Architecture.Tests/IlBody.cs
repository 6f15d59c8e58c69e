using System.Reflection;
using System.Reflection.Emit;

namespace Frolikko.Architecture.Tests;

/// <summary>A method body's IL, read one instruction at a time, with the members its tokens name.</summary>
internal sealed class IlBody
{
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    private readonly MethodBase method;
    private readonly Type[]? typeArgs;
    private readonly Type[]? methodArgs;

    static IlBody()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is OpCode op)
            {
                var v = (ushort)op.Value;
                if (v < 0x100)
                {
                    OneByte[v] = op;
                }
                else if ((v & 0xff00) == 0xfe00)
                {
                    TwoByte[v & 0xff] = op;
                }
            }
        }
    }

    private IlBody(MethodBase method, byte[] il)
    {
        this.method = method;
        Il = il;
        typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
    }

    public byte[] Il { get; }

    /// <summary>The body of <paramref name="method"/>; null when it has none (abstract, extern) or the runtime will not give it.</summary>
    public static IlBody? Of(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray() is { } il ? new IlBody(method, il) : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Each instruction's opcode and where in <see cref="Il"/> its operand starts.</summary>
    public IEnumerable<(OpCode op, int operandAt)> Instructions()
    {
        var il = Il;
        var i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            yield return (op, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
        }
    }

    /// <summary>The member the token at <paramref name="operandAt"/> names; null when it cannot be resolved here.</summary>
    public MemberInfo? Resolve(int operandAt)
    {
        try
        {
            return method.Module.ResolveMember(BitConverter.ToInt32(Il, operandAt), typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
