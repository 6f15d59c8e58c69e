/*
 * Checks that a world keeps one slot object per type, by filling a slot under one host, then
 * looking again with no host and under a second one.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Tests.Core;

public class WorldSlotTests
{
    private sealed class Cache
    {
        public int filled;
    }

    [Fact]
    public void ASlotBelongsToOneWorldAndANewWorldStartsWithout()
    {
        Cache first;
        using (var host = new HeadlessHost())
        {
            first = World.CurrentSlot<Cache>();
            first.filled = 3;
            Assert.Same(first, host.World.Slot<Cache>());
        }
        // Between hosts no slot is kept, so two calls in a row give two different objects.
        Assert.NotSame(World.CurrentSlot<Cache>(), World.CurrentSlot<Cache>());
        using var next = new HeadlessHost();
        Assert.Equal(0, World.CurrentSlot<Cache>().filled);
        Assert.NotSame(first, next.World.Slot<Cache>());
    }
}
