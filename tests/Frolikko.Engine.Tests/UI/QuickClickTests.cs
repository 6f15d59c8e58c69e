/*
 * Makes sure a click is not lost when the pointer goes down and up between two frames. One case
 * sends such a click through a whole scene to a button; the other feeds samples straight into
 * PointerTracker and compares the touch phases it reports. The tracker remembers edges it has not
 * yet reported, so Began and Ended come out in separate frames.
 */
using System.Numerics;
using Frolikko.Engine.Input;

namespace Frolikko.Engine.Tests.UI;

public class QuickClickTests
{
    private static readonly Vector2 Centre = new(200, 200);

    [Fact]
    public void AClickPressedAndReleasedBetweenTwoFramesIsDelivered()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, new Vector2(100, 60));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.host.Step();

        scene.host.Input.Tap(Centre);
        // The press and release were both made before this call; more than one frame is needed to
        // deliver them in turn.
        scene.host.Step(3);

        Assert.Equal(1, clicks);
    }

    // Each row: what the host saw between two frames, as (down now, pressed since, released since),
    // and the phases of the first touch that must come out, one per frame (null: no touch).
    public static TheoryData<string, (bool, bool, bool)[], TouchPhase?[]> Samples => new()
    {
        { "whole click in one frame", [(false, true, true), (false, false, false), (false, false, false)], [TouchPhase.Began, TouchPhase.Ended, null] },
        { "ordinary click", [(true, true, false), (true, false, false), (false, false, true), (false, false, false)], [TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, null] },
        { "lifted and pressed again between frames", [(true, true, false), (true, true, true), (true, false, false)], [TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began] },
        { "whole click, then held at once", [(false, true, true), (true, true, false), (true, false, false)], [TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began] },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void PointerTrackerKeepsEdgesThatFallBetweenFrames(string why, (bool, bool, bool)[] samples, TouchPhase?[] phases)
    {
        var tracker = new PointerTracker();
        var frame = new InputFrame();
        var seen = new List<TouchPhase?>();
        // One tracker serves all samples, since edges carry over. In the last row, frame 2 reports
        // the Ended still owed although the pointer is down again, and frame 3 reports Began
        // although its own sample has no new press.
        foreach (var (down, pressed, released) in samples)
        {
            frame.ClearEvents();
            tracker.Sample(frame, down, Centre, pressed, released);
            seen.Add(frame.touchCount > 0 ? frame.touches[0].phase : null);
        }
        Assert.True(phases.SequenceEqual(seen), $"{why}: got {string.Join(", ", seen)}");
    }
}
