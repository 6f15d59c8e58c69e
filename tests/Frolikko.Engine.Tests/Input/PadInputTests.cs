/*
 * Feeds InputState directly, without a host, to pin down how raw pad readings become button
 * states. The tests fill an InputFrame, pass it through Frame and then ask the state what is down,
 * held or up. Those answers depend on the frames applied before, so a test with several frames
 * keeps using the same InputState. The stick also counts as direction buttons, which is why many
 * cases check PadButton.Left after moving only the stick.
 */
using System.Numerics;
using Frolikko.Engine.Input;

namespace Frolikko.Engine.Tests.Input;

public class PadInputTests
{
    /// <summary>
    /// Events are cleared only after Apply, since the state has to see them first. Entries in
    /// padHeld stay set from call to call until a test changes them, and the unplugging test relies
    /// on that.
    /// </summary>
    private static void Frame(InputState state, InputFrame frame, Vector2 stick, bool connected = true)
    {
        frame.padConnected = connected;
        frame.leftStick = stick;
        state.Apply(frame);
        frame.ClearEvents();
    }

    /// <summary>"D" a down this frame, "H" held, "-" neither, for each stick x in turn.</summary>
    [Theory]
    [InlineData(new[] { -0.6f, -0.4f, -0.6f, -0.2f, -0.6f }, "D H H - D")]
    [InlineData(new[] { -0.45f, -0.55f, -0.35f, -0.25f }, "- D H -")]
    [InlineData(new[] { 0.9f, -0.9f, 0f }, "- D -")]
    public void TheStickPressesLeftOncePastHalfAndLetsGoOnlyUnderAThird(float[] xs, string expected)
    {
        var state = new InputState();
        var frame = new InputFrame();
        var seen = new List<string>();
        // In the first row -0.6 is past a half and gives D, -0.4 is still beyond a third and gives
        // H, and the next -0.6 is H because the stick never let go. Then -0.2 releases it, so the
        // last -0.6 is a new D. In the second row -0.45 is too little to press, yet -0.35 is
        // enough to keep holding.
        foreach (var x in xs)
        {
            Frame(state, frame, new Vector2(x, 0f));
            // Down is asked first because a button that has just gone down is also held.
            seen.Add(state.GetPadButtonDown(PadButton.Left) ? "D" : state.GetPadButton(PadButton.Left) ? "H" : "-");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(-0.6f, 0.7f, PadButton.Up)]
    [InlineData(-0.7f, 0.6f, PadButton.Left)]
    [InlineData(0.2f, -0.8f, PadButton.Down)]
    [InlineData(0.8f, 0.8f, PadButton.Right)] // a tie goes sideways
    public void ADiagonalPushGoesTheWayOfItsLeadingAxis(float x, float y, PadButton way)
    {
        var state = new InputState();
        Frame(state, new InputFrame(), new Vector2(x, y));
        // Walks the four directions, which sit next to each other in the enum from Up to Right, so
        // a diagonal that pressed two of them would fail.
        for (var b = PadButton.Up; b <= PadButton.Right; b++)
        {
            Assert.Equal(b == way, state.GetPadButtonDown(b));
        }
    }

    [Fact]
    public void TheDpadAndTheStickTogetherAreOneHeldDirection()
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.padHeld[(int)PadButton.Left] = true;
        Frame(state, frame, Vector2.Zero);
        Assert.True(state.GetPadButtonDown(PadButton.Left));
        // The stick takes over before the d-pad lets go, so Left is held without a gap and gives
        // no second down. The up comes only when both are released.
        Frame(state, frame, new Vector2(-1f, 0f));
        frame.padHeld[(int)PadButton.Left] = false;
        Frame(state, frame, new Vector2(-1f, 0f));
        Assert.True(state.GetPadButton(PadButton.Left));
        Assert.False(state.GetPadButtonDown(PadButton.Left));
        Frame(state, frame, Vector2.Zero);
        Assert.True(state.GetPadButtonUp(PadButton.Left));
    }

    [Fact]
    public void UnpluggingReleasesEveryButtonAndTheStickEvenIfTheFrameStillSaysHeld()
    {
        var state = new InputState();
        var frame = new InputFrame();
        frame.padHeld[(int)PadButton.South] = true;
        Frame(state, frame, new Vector2(-1f, 0f));
        Assert.True(state.GetPadButton(PadButton.South) && state.GetPadButton(PadButton.Left));

        // South is still set in padHeld and the stick still points left, but a disconnected pad
        // overrides both, and the two buttons read as up in this very frame.
        Frame(state, frame, new Vector2(-1f, 0f), connected: false);
        Assert.False(state.padConnected);
        Assert.True(state.GetPadButtonUp(PadButton.South));
        Assert.True(state.GetPadButtonUp(PadButton.Left));
        Assert.Equal(Vector2.Zero, state.leftStick);

        // Plugged back in with the button still down: a fresh press, once.
        Frame(state, frame, Vector2.Zero);
        Assert.True(state.GetPadButtonDown(PadButton.South));
        Frame(state, frame, Vector2.Zero);
        Assert.False(state.GetPadButtonDown(PadButton.South));
    }

    [Fact]
    public void AButtonTappedBetweenTwoFramesIsStillOneDown()
    {
        var state = new InputState();
        var frame = new InputFrame();
        // Pressed without being held means the button was already released when the frame was
        // read, so down and up show together.
        frame.padPressed[(int)PadButton.Start] = true;
        Frame(state, frame, Vector2.Zero);
        Assert.True(state.GetPadButtonDown(PadButton.Start));
        Assert.True(state.GetPadButtonUp(PadButton.Start));
        Frame(state, frame, Vector2.Zero);
        Assert.False(state.GetPadButtonDown(PadButton.Start));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-7f, 0f)]
    public void ABrokenStickReadingIsCentredOrClamped(float x, float y)
    {
        var state = new InputState();
        Frame(state, new InputFrame(), new Vector2(x, y));
        Assert.InRange(state.leftStick.X, -1f, 1f);
        Assert.True(float.IsFinite(state.leftStick.X));
        // NaN and infinity press nothing, while -7 is finite, is brought into range and still
        // presses Left.
        Assert.Equal(float.IsFinite(x), state.GetPadButton(PadButton.Left));
    }
}
