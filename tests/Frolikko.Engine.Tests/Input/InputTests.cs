/*
 * Checks how scripted key and touch input reaches game code frame by frame. NewHost loads a scene
 * with a Reader, whose Update adds one entry per frame to its two lists. The tests queue input on
 * host.Input, step the host, and compare the lists with an expected sequence or ask EngineInput
 * directly. Input has to be queued before the step that is to deliver it.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Tests.Core;
using EngineInput = Frolikko.Engine.Input.Input;

namespace Frolikko.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Reads the space key and the first touch in Update, the way game code does.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> keys = new();
        public readonly List<string> touches = new();

        protected internal override void Update()
        {
            // The three checks are independent, so one frame can report several states, such as
            // "down held" on the frame of a press.
            var k = "";
            if (EngineInput.GetKeyDown(Key.Space))
            {
                k += "down ";
            }
            if (EngineInput.GetKey(Key.Space))
            {
                k += "held ";
            }
            if (EngineInput.GetKeyUp(Key.Space))
            {
                k += "up ";
            }
            keys.Add(k.Trim());
            touches.Add(EngineInput.touchCount == 0 ? "-" : $"{EngineInput.GetTouch(0).phase} {EngineInput.GetTouch(0).position.X}");
        }
    }

    private static HeadlessHost NewHost(out Reader reader)
    {
        Reader r = null!;
        var host = TestScenes.Load(_ => r = new GameObject("reader").AddComponent<Reader>());
        // This idle frame is stepped and its entries are cleared, so that the first entry a test
        // sees belongs to its own first step.
        host.Step();
        r.keys.Clear();
        r.touches.Clear();
        reader = r;
        return host;
    }

    [Fact]
    public void APressIsDownForOneFrameThenUp()
    {
        using var host = NewHost(out var reader);
        host.Input.PressKey(Key.Space);
        host.Step(3);
        Assert.Equal(new[] { "down held", "up", "" }, reader.keys);
    }

    [Fact]
    public void AHeldKeyIsDownOnceHeldThroughoutAndUpWhenReleased()
    {
        using var host = NewHost(out var reader);
        host.Input.HoldKey(Key.Space);
        host.Step(3);
        host.Input.ReleaseKey(Key.Space);
        host.Step(2);
        Assert.Equal(new[] { "down held", "held", "held", "up", "" }, reader.keys);
    }

    [Fact]
    public void PressesOnConsecutiveFramesAreEachSeenAsDown()
    {
        using var host = NewHost(out var reader);
        host.Input.PressKey(Key.Space);
        host.Step();
        host.Input.PressKey(Key.Space);
        host.Step();
        host.Step();
        // The second press falls on the frame that would otherwise report "up". It shows as a new
        // down instead, and the release is seen only in the third frame.
        Assert.Equal(new[] { "down held", "down held", "up" }, reader.keys);
    }

    [Fact]
    public void APressWhileTheKeyIsHeldIsSeenAsDown()
    {
        using var host = NewHost(out var reader);
        host.Input.HoldKey(Key.Space);
        host.Step();
        // The press adds one more down, but its end does not end the hold: the next frame reads
        // "held", not "up".
        host.Input.PressKey(Key.Space);
        host.Step(2);
        Assert.Equal(new[] { "down held", "down held", "held" }, reader.keys);
    }

    [Fact]
    public void ATouchGoesThroughItsPhasesOneChangeAFrame()
    {
        using var host = NewHost(out var reader);
        // All three changes are queued before any step, yet each gets a frame of its own, so a
        // quick tap is not collapsed. The fourth frame has no touch and records "-".
        host.Input.TouchBegin(new Vector2(10, 5));
        host.Input.TouchMove(new Vector2(30, 5));
        host.Input.TouchEnd();
        host.Step(4);
        host.Input.TouchBegin(new Vector2(50, 5));
        host.Step(2);
        Assert.Equal(new[] { "Began 10", "Moved 30", "Ended 30", "-", "Began 50", "Stationary 50" }, reader.touches);
        Assert.Equal(new Vector2(50, 5), EngineInput.mousePosition);
    }

    [Fact]
    public void ATouchCarriesItsMovementSinceTheLastFrame()
    {
        using var host = NewHost(out _);
        host.Input.TouchBegin(new Vector2(10, 5));
        host.Input.TouchMove(new Vector2(30, 8));
        host.Step(2);
        var t = EngineInput.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The move shows in the second frame: (30, 8) minus (10, 5) is (20, 3).
        Assert.Equal(new Vector2(20, 3), t.deltaPosition);
        // An index past the last touch gives a default value and does not throw.
        Assert.Equal(default, EngineInput.GetTouch(1));
    }
}
