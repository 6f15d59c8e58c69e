using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Replay;

/// <summary>
/// One number for where a session ended: the frame count, the game time, where every active object
/// stands and the whole preference store. A replay that ends on the same number played the same.
/// </summary>
public static class ReplayState
{
    public static ulong Hash(World world, int frames)
    {
        ArgumentNullException.ThrowIfNull(world);
        var previous = World.Current;
        World.Current = world;
        try
        {
            var h = new Fnv64();
            h.Add((ulong)frames);
            h.Add(BitConverter.DoubleToUInt64Bits(world.time.timeD));
            // Once, at the end of a session: the list is fine here.
            foreach (var t in Object.FindObjectsOfType<Transform>())
            {
                var p = t.position;
                h.Add(p.X);
                h.Add(p.Y);
                h.Add(p.Z);
            }
            h.Add(Preferences.Snapshot());
            return h.value;
        }
        finally
        {
            World.Current = previous;
        }
    }
}
