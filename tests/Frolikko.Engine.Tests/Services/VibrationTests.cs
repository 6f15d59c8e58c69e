/*
 * Checks, against a fake motor, that the static Vibration records and forwards requests, and that
 * a new HeadlessHost starts without the earlier requests or device, so the motor must be plugged
 * in after the host is made.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Services;

public class VibrationTests
{
    private sealed class FakeMotor : IVibrationBackend
    {
        public readonly List<long> buzzes = new();

        public void Vibrate(long milliseconds) => buzzes.Add(milliseconds);

        /// <summary>
        /// Logs -1, which no test uses as a duration, so an unexpected cancel would break the list
        /// comparison.
        /// </summary>
        public void Cancel() => buzzes.Add(-1);
    }

    [Fact]
    public void RequestsAreRecordedAndPassedOn()
    {
        using var host = new HeadlessHost();
        var motor = new FakeMotor();
        Vibration.backend = motor;

        Vibration.Vibrate(40);
        // Zero reaches neither the record nor the motor, so both lists hold only 40 and 250.
        Vibration.Vibrate(0);
        Vibration.Vibrate(250);

        Assert.Equal(new long[] { 40, 250 }, Vibration.Requests);
        Assert.Equal(new long[] { 40, 250 }, motor.buzzes);
        Vibration.Clear();
        Assert.Empty(Vibration.Requests);
    }

    [Fact]
    public void ANewHostStartsWithNoRequestsAndNoDevice()
    {
        using (new HeadlessHost())
        {
            Vibration.backend = new FakeMotor();
            Vibration.Vibrate(30);
        }
        Assert.True(ProcessState.IsRegistered(typeof(Vibration)));

        using var next = new HeadlessHost();
        Assert.Empty(Vibration.Requests);
        Assert.False(Vibration.HasVibrator());
        Vibration.Vibrate(10); // no device: only recorded
        Assert.Equal(new long[] { 10 }, Vibration.Requests);
    }
}
