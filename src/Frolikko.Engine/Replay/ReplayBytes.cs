using System.Text;

namespace Frolikko.Engine.Replay;

/// <summary>64-bit FNV-1a: any one changed byte changes it, which is what a replay's checksum is for.</summary>
public struct Fnv64
{
    public const ulong Start = 14695981039346656037UL;

    public ulong value = Start;

    public Fnv64()
    {
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        var h = value;
        foreach (var b in bytes)
        {
            h = (h ^ b) * 1099511628211UL;
        }
        value = h;
    }

    public void Add(ulong bits)
    {
        var h = value;
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (byte)(bits >> (8 * i))) * 1099511628211UL;
        }
        value = h;
    }

    public void Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));
}

/// <summary>Appends a replay's numbers to a byte array: varints, zigzag, raw floats, counted strings.</summary>
internal sealed class ReplayWriter
{
    private byte[] buffer;

    public ReplayWriter(int capacity) => buffer = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>Room left before the array would have to grow.</summary>
    public int Room => buffer.Length - Length;

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        if (Length == buffer.Length)
        {
            // Only headers and tests get here; a recording flushes long before.
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[Length++] = b;
    }

    public void VarU(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void VarS(long v) => VarU((ulong)((v << 1) ^ (v >> 63)));

    public void U64(ulong v)
    {
        for (var i = 0; i < 8; i++)
        {
            Byte((byte)(v >> (8 * i)));
        }
    }

    public void RawFloat(float v)
    {
        var bits = BitConverter.SingleToUInt32Bits(v);
        for (var i = 0; i < 4; i++)
        {
            Byte((byte)(bits >> (8 * i)));
        }
    }

    /// <summary>
    /// A float next to the one before it: screen positions are whole pixels, so most cost a byte or
    /// two as a whole-number step; anything else goes as its exact bits.
    /// </summary>
    public void Float(float v, float before)
    {
        if (MathF.Abs(v) < 16_000_000f && MathF.Abs(before) < 16_000_000f && v == MathF.Floor(v) && before == MathF.Floor(before))
        {
            var step = (long)v - (long)before;
            if (BitConverter.SingleToUInt32Bits((float)((long)before + step)) == BitConverter.SingleToUInt32Bits(v))
            {
                VarU(((ulong)((step << 1) ^ (step >> 63))) << 1);
                return;
            }
        }
        Byte(1);
        RawFloat(v);
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        VarU((ulong)bytes.Length);
        foreach (var b in bytes)
        {
            Byte(b);
        }
    }

    public void Text(string s) => Bytes(Encoding.UTF8.GetBytes(s));
}

/// <summary>
/// Reads what <see cref="ReplayWriter"/> wrote. Reading past the end or a number out of range never
/// throws: it sets <see cref="Failed"/> and gives zeros, so a damaged file is refused, not crashed on.
/// </summary>
internal sealed class ReplayReader
{
    private readonly byte[] data;
    private readonly int end;

    public ReplayReader(byte[] data, int start, int end)
    {
        this.data = data;
        Position = start;
        this.end = end;
    }

    public int Position { get; private set; }

    public bool Failed { get; private set; }

    public bool AtEnd => Position >= end;

    public byte Byte()
    {
        if (Position >= end)
        {
            Failed = true;
            return 0;
        }
        return data[Position++];
    }

    public ulong VarU()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return v;
            }
        }
        Failed = true;
        return 0;
    }

    public long VarS()
    {
        var u = VarU();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count no larger than <paramref name="max"/>; anything more marks the file as failed.</summary>
    public int Count(int max)
    {
        var v = VarU();
        if (v > (ulong)max)
        {
            Failed = true;
            return 0;
        }
        return (int)v;
    }

    public ulong U64()
    {
        ulong v = 0;
        for (var i = 0; i < 8; i++)
        {
            v |= (ulong)Byte() << (8 * i);
        }
        return v;
    }

    public float RawFloat()
    {
        uint bits = 0;
        for (var i = 0; i < 4; i++)
        {
            bits |= (uint)Byte() << (8 * i);
        }
        return BitConverter.UInt32BitsToSingle(bits);
    }

    public float Float(float before)
    {
        var u = VarU();
        if ((u & 1) != 0)
        {
            if (u != 1)
            {
                Failed = true;
                return 0f;
            }
            return RawFloat();
        }
        var z = u >> 1;
        var step = (long)(z >> 1) ^ -(long)(z & 1);
        return (float)((long)before + step);
    }

    public byte[] Bytes(int max)
    {
        // The length first, then whether what it promises is still there: the prefix itself takes room.
        var n = Count(max);
        if (Failed || n > end - Position)
        {
            Failed = true;
            return [];
        }
        var bytes = data.AsSpan(Position, n).ToArray();
        Position += n;
        return bytes;
    }

    public string Text(int max)
    {
        var bytes = Bytes(max);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Failed = true;
            return "";
        }
    }
}
