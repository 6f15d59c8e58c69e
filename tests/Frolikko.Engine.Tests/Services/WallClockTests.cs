/*
 * Checks where WallClock and Application.developerMode get their answers: from the current host,
 * through static state. Making a host installs its clock and settings, stepping frames moves the
 * time, and ProcessState.ResetAll clears both. Hosts are therefore disposed before the next is
 * made.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Services;

public class WallClockTests
{
    [Fact]
    public void HeadlessTimeStartsAtTheFixedInstantAndMovesWithTheSteppedFrames()
    {
        // Declared outside the using block so that the second host's time can be compared with the
        // first's.
        DateTime first, later;
        using (var host = new HeadlessHost(frameTime: 0.5f))
        {
            Assert.Equal(WallClock.FixedStart, WallClock.Now);
            Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);
            host.Step(4);
            first = WallClock.Now;
            // Four frames of 0.5 seconds make two seconds.
            Assert.Equal(WallClock.FixedStart.AddSeconds(2), first);

            // Hours can pass for an expiry test without stepping hours of frames.
            host.WallClock.Offset = TimeSpan.FromHours(4);
            later = WallClock.Now;
            Assert.Equal(first.AddHours(4), later);
        }

        // A second host repeats the first one's times: nothing came from the machine.
        using var again = new HeadlessHost(frameTime: 0.5f);
        again.Step(4);
        Assert.Equal(first, WallClock.Now);
    }

    [Fact]
    public void APluggedClockIsReadAndANewHostDropsIt()
    {
        using (var host = new HeadlessHost())
        {
            // The manual clock is not advanced, so the time read is exactly the start given.
            host.Runtime.WallClock = new HostWallClock(new DateTime(2030, 2, 3, 4, 5, 6), new ManualClock());
            Assert.Equal(new DateTime(2030, 2, 3, 4, 5, 6), WallClock.Now);
        }
        using var next = new HeadlessHost();
        Assert.Same(next.WallClock, WallClock.Source);
        Assert.Equal(WallClock.FixedStart, WallClock.Now);
    }

    [Fact]
    public void DeveloperModeIsOnInTheTestsHostsOffWhenTheLaunchSaysAndOffWithNoHost()
    {
        using (new HeadlessHost())
        {
            Assert.True(Application.developerMode);
        }
        // The with expression changes one setting and keeps the rest of the scripted ones.
        using (new HeadlessHost(HeadlessHost.Scripted with { developerMode = false }))
        {
            Assert.False(Application.developerMode);
        }
        // Clears the static state, leaving no clock source and developer mode at false.
        ProcessState.ResetAll();
        Assert.False(Application.developerMode);
        Assert.Null(WallClock.Source);
    }
}
