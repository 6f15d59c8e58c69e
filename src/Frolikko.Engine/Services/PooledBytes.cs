using System.Buffers;

namespace Frolikko.Engine.Services;

/// <summary>
/// Bytes written in pieces into arrays borrowed from the shared pool and passed on to a stream
/// from time to time: a file of any size is written through without a copy of it in memory.
/// </summary>
internal sealed class PooledBytes : IBufferWriter<byte>, IDisposable
{
    private byte[] buffer;
    private int written;

    public PooledBytes(int size = 16 * 1024) => buffer = ArrayPool<byte>.Shared.Rent(size);

    /// <summary>Bytes held and not yet passed on.</summary>
    public int Written => written;

    public void Advance(int count) => written += count;

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Room(sizeHint);
        return buffer.AsMemory(written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Room(sizeHint);
        return buffer.AsSpan(written);
    }

    /// <summary>Passes what is held on to <paramref name="target"/>, keeping the room for what comes next.</summary>
    public void WriteTo(Stream target)
    {
        target.Write(buffer, 0, written);
        written = 0;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        written = 0;
    }

    private void Room(int sizeHint)
    {
        var want = written + Math.Max(sizeHint, 1);
        if (want <= buffer.Length)
        {
            return;
        }
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(want, buffer.Length * 2));
        buffer.AsSpan(0, written).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }
}
