/*
 * Copies a behaviour that holds an event in a public field and checks that the copy has a separate
 * event without the original's listeners.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>A copied object shared its original's events held in public fields, listeners and all.</summary>
public class CopiesSharedTheirOriginalsEventsTests
{
    private sealed class Holder : Behaviour
    {
        public EngineEvent aoTocar = new();
    }

    [Fact]
    public void ACopyGetsAnEventOfItsOwn()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("original").AddComponent<Holder>();
        var heard = 0;
        original.aoTocar.AddListener(() => heard++);

        var copy = Object.Instantiate(original);
        copy.aoTocar.Invoke();

        Assert.NotSame(original.aoTocar, copy.aoTocar);
        // One check for two facts: neither term can be negative, so a sum of 0 means that the
        // original's listener did not run and the copy has none.
        Assert.Equal(0, heard + copy.aoTocar.listenerCount);
    }
}
