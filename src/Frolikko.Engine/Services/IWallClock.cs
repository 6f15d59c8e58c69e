namespace Frolikko.Engine.Services;

/// <summary>A source of the local date and time, plugged into <see cref="WallClock"/> by the host.</summary>
public interface IWallClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
