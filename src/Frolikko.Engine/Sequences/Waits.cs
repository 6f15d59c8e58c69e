namespace Frolikko.Engine.Sequences;

/// <summary>Base of the things a sequence can wait for besides the next frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits a number of seconds of scaled game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Waits a number of seconds of unscaled time (goes on during a pause).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Waits until the condition holds, tested once a frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public Func<bool> condition { get; }
}

/// <summary>Waits while the condition holds, tested once a frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => this.condition = condition;

    public Func<bool> condition { get; }
}
