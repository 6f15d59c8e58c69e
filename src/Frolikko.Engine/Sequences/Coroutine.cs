using System.Collections;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal static readonly Coroutine Finished = new(null) { done = true };

    internal readonly Stack<IEnumerator> stack = new(2);
    internal Behaviour? owner;
    internal bool done;

    // What the top of the stack is waiting for.
    internal object? waitingFor;
    internal double waitUntil;

    // The frame of the last step: a sequence never takes two steps in one frame.
    internal int lastStepFrame = -1;

    internal Coroutine(Behaviour? owner) => this.owner = owner;

    public bool isDone => done;
}
