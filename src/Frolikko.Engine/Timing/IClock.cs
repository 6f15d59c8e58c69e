namespace Frolikko.Engine.Timing;

/// <summary>The host's source of real time, in seconds since an arbitrary start.</summary>
public interface IClock
{
    double Seconds { get; }
}

/// <summary>A clock that moves only when told to: the headless host's.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
