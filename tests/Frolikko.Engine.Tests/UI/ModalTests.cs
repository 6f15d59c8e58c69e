/*
 * Checks what an open Modal does to taps, keys and focus, and what comes back when it closes.
 * Fixture builds a two-button screen and a closed dialog whose handlers add their names to one
 * log, so a test can compare exactly what fired and in which order. Open and Press step the host
 * after each change, because the event system acts on dialogs and keys during a frame. Where a
 * test switches an object itself, it must step before it asserts.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class ModalTests
{
    private static readonly Vector2 Size = new(160, 60);

    /// <summary>A screen of two buttons, and a dialog box (not full screen) with a yes and a no; the dialog starts closed.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the scene's host exists by the
        /// time canvases and buttons are made.
        /// </summary>
        public readonly UiScene scene = new();
        public readonly Button left;
        public readonly Button right;
        public readonly Modal dialog;
        public readonly Button yes;
        public readonly Button no;
        public readonly List<string> log = new();

        /// <summary>
        /// With order 0 the dialog shares the screen's canvas; another value puts it on a canvas of
        /// its own with that sorting order.
        /// </summary>
        public Fixture(int dialogOrder = 0)
        {
            var screen = UiScene.MakeCanvas();
            left = UiScene.MakeButton(screen, "left", new Vector2(300, 360), Size);
            right = UiScene.MakeButton(screen, "right", new Vector2(980, 360), Size);
            left.onClick.AddListener(() => log.Add("left"));
            right.onClick.AddListener(() => log.Add("right"));
            var canvas = dialogOrder == 0 ? screen : UiScene.MakeCanvas(dialogOrder, "Dialogs");
            // The box spans x 440 to 840 and y 240 to 480, which leaves both screen buttons
            // uncovered beside it. Taps on them are thus stopped by the modal and not by the
            // image.
            var box = UiScene.MakeImage(canvas, "Box", new Vector2(640, 360), new Vector2(400, 240));
            dialog = box.gameObject.AddComponent<Modal>();
            dialog.onCancel.AddListener(() => log.Add("cancel"));
            // Positions inside the box count from its bottom-left corner, so yes is centred at
            // (540, 300) and no at (740, 300) on screen.
            yes = UiScene.MakeButton(box, "yes", new Vector2(100, 60), Size);
            no = UiScene.MakeButton(box, "no", new Vector2(300, 60), Size);
            // Reading order would start at yes, so a focus found on no shows that the flag was
            // used.
            no.focusFirst = true;
            yes.onClick.AddListener(() => log.Add("yes"));
            no.onClick.AddListener(() => log.Add("no"));
            box.gameObject.SetActive(false);
            scene.host.Step();
        }

        public UiEventSystem events => scene.events;

        /// <summary>
        /// The frame after activation lets the event system take the dialog in and move the focus;
        /// before it, the events would still describe the bare screen.
        /// </summary>
        public void Open()
        {
            dialog.gameObject.SetActive(true);
            scene.host.Step();
        }

        public void Press(params Key[] keys)
        {
            foreach (var k in keys)
            {
                scene.host.Input.PressKey(k);
                scene.host.Step();
            }
        }

        public void Dispose() => scene.Dispose();
    }

    [Fact]
    public void TapsReachOnlyTheDialogAndAreSwallowedOutsideIt()
    {
        using var f = new Fixture();
        f.Open();

        // A button of the screen beside the box, then the box's own background, then its no.
        f.scene.Tap(new Vector2(300, 360));
        // This point is inside the box but above its buttons, whose tops are at y 330.
        f.scene.Tap(new Vector2(640, 440));
        Assert.Empty(f.log);
        Assert.True(f.events.IsPointerOverUi(new Vector2(300, 360)), "outside the dialog the pointer still counts as taken");

        f.scene.Tap(new Vector2(740, 300));
        Assert.Equal(["no"], f.log);
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.None, PadButton.East)]
    [InlineData(Key.None, PadButton.Start)]
    public void TheBackKeyAnswersTheDialogAndNothingElse(Key key, PadButton? pad)
    {
        using var f = new Fixture();
        f.Open();
        Assert.True(f.events.modalOpen);
        Assert.False(f.events.KeysReach(f.left.gameObject));
        Assert.True(f.events.KeysReach(f.yes.gameObject));

        // Pad rows carry Key.None and keyboard rows a null button, so exactly one kind of input is
        // sent.
        if (pad is { } p)
        {
            f.scene.host.Input.PressPadButton(p);
            f.scene.host.Step();
        }
        else
        {
            f.Press(key);
        }

        // The handler only logs, so the dialog stays open; a single entry shows that the press was
        // answered once and reached no button.
        Assert.Equal(["cancel"], f.log);
    }

    [Fact]
    public void TheFocusMovesInAsItOpensTakesArrowsAtOnceAndGoesBackWhenItCloses()
    {
        using var f = new Fixture();
        f.Press(Key.Tab);
        Assert.Same(f.left, f.events.focused);

        f.Open();
        Assert.Same(f.no, f.events.focused);
        Assert.True(f.events.focusShown);
        // Listed in reading order, left to right, even though the focus started on no.
        Assert.Equal([f.yes, f.no], f.events.NavigableNow());

        // The first arrow already moves; Tab and the arrows never leave the box.
        f.Press(Key.LeftArrow);
        Assert.Same(f.yes, f.events.focused);
        // From yes, Tab goes to no and the next Tab wraps to yes. Right goes to no, and the last
        // Right stays there although the screen's own right button lies further that way.
        f.Press(Key.Tab, Key.Tab, Key.RightArrow, Key.RightArrow);
        Assert.Same(f.no, f.events.focused);
        f.Press(Key.Return);
        Assert.Equal(["no"], f.log);

        // Answering no only logs, so the test closes the dialog itself.
        f.dialog.gameObject.SetActive(false);
        f.scene.host.Step();
        Assert.Same(f.left, f.events.focused);
        Assert.True(f.events.focusShown);
    }

    [Fact]
    public void AfterTheMouseADialogShowsItsFocusOnlyOnceAKeyIsPressed()
    {
        using var f = new Fixture();
        // The tap hits nothing but makes the pointer the last input used, so the dialog takes the
        // focus without showing it. In the test above a key came first, and there the focus was
        // visible at once.
        f.scene.Tap(new Vector2(50, 50));
        f.Open();
        Assert.Same(f.no, f.events.focused);
        Assert.False(f.events.focusShown);

        // The first key shows the focus where it is; the next moves it.
        f.Press(Key.LeftArrow);
        Assert.True(f.events.focusShown);
        Assert.Same(f.no, f.events.focused);
        f.Press(Key.LeftArrow);
        Assert.Same(f.yes, f.events.focused);
    }

    /// <summary>Opens a dialog from its Update on Escape, as a screen's back key does.</summary>
    private sealed class OpensOnEscape : Behaviour
    {
        public GameObject? dialog;

        protected internal override void Update()
        {
            if (Frolikko.Engine.Input.Input.GetKeyDown(Key.Escape))
            {
                dialog?.SetActive(true);
            }
        }
    }

    [Fact]
    public void TheKeysOfTheFrameItOpenedInWereTheOpenersOwn()
    {
        using var f = new Fixture();
        // One frame passes before any key, so the opener is already running when Escape arrives.
        new GameObject("Screen").AddComponent<OpensOnEscape>().dialog = f.dialog.gameObject;
        f.scene.host.Step();
        // Return is queued without a step, so it lands in the same frame as the Escape sent next.
        // The dialog opened in that frame must take neither Escape as its cancel nor Return as its
        // no.
        f.scene.host.Input.PressKey(Key.Return);
        f.Press(Key.Escape);
        Assert.True(f.events.modalOpen);
        Assert.Empty(f.log);

        f.Press(Key.Return);
        Assert.Equal(["no"], f.log);
    }

    /// <summary>
    /// Two dialogs open: the one on the higher canvas is on top whichever opened first, and on one
    /// canvas the later one is; closing the top hands the back key to the one below.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void OnlyTheDialogOnTopAnswersAndTheOneBelowTakesOverWhenItCloses(int secondOrder, bool secondOpensLast)
    {
        using var f = new Fixture();
        // Order 0 reuses the canvas that holds the screen's buttons and the first dialog, so there
        // only the order of opening can decide.
        var canvas = secondOrder == 0 ? f.left.transform.parent!.gameObject.GetComponent<Canvas>()! : UiScene.MakeCanvas(secondOrder, "Over");
        var box = UiScene.MakeImage(canvas, "Second", new Vector2(640, 360), new Vector2(300, 200));
        var second = box.gameObject.AddComponent<Modal>();
        // Unlike the fixture's dialog, this one closes itself on cancel, which lets a second
        // Escape reach the dialog below.
        second.onCancel.AddListener(() => box.gameObject.SetActive(false));
        second.onCancel.AddListener(() => f.log.Add("second"));
        box.gameObject.SetActive(false);
        f.scene.host.Step();
        // Both branches put a frame between the two openings, so which dialog came later is well
        // defined.
        if (secondOpensLast)
        {
            f.Open();
            box.gameObject.SetActive(true);
        }
        else
        {
            box.gameObject.SetActive(true);
            f.scene.host.Step();
            f.dialog.gameObject.SetActive(true);
        }
        f.scene.host.Step();

        var secondOnTop = secondOrder > 0 || secondOpensLast;
        Assert.Same(secondOnTop ? second : f.dialog, f.events.topModal);
        f.Press(Key.Escape);
        Assert.Equal([secondOnTop ? "second" : "cancel"], f.log);
        // When the fixture's dialog is on top it stays open after its cancel, so there is no
        // handover to check.
        if (secondOnTop)
        {
            f.Press(Key.Escape);
            Assert.Equal(["second", "cancel"], f.log);
        }
    }

    [Fact]
    public void LeftAndRightBrowseInsteadOfMovingTheFocusUnlessADialogIsUp()
    {
        using var f = new Fixture();
        // The component sits on the canvas that also holds the dialog, so it is the open modal,
        // not a different canvas, that later keeps the arrows from it.
        var browse = f.left.transform.parent!.gameObject.AddComponent<BrowseKeys>();
        var steps = new List<int>();
        browse.onPrevious.AddListener(() => steps.Add(-1));
        browse.onNext.AddListener(() => steps.Add(1));
        f.scene.host.Step();
        f.Press(Key.Tab);

        f.Press(Key.RightArrow, Key.RightArrow, Key.LeftArrow);
        Assert.Equal([1, 1, -1], steps);
        // Without browsing, the first Right would have moved the focus to the right button.
        Assert.Same(f.left, f.events.focused);

        f.Open();
        f.Press(Key.LeftArrow);
        Assert.Equal([1, 1, -1], steps);
        Assert.Same(f.yes, f.events.focused);

        // With browsing off and the dialog closed, Right goes back to moving the focus.
        browse.enabled = false;
        f.dialog.gameObject.SetActive(false);
        f.scene.host.Step();
        f.Press(Key.RightArrow);
        Assert.Same(f.right, f.events.focused);
    }

    [Fact]
    public void ADestroyedDialogLeavesNothingOwningTheKeys()
    {
        using var f = new Fixture();
        f.Open();
        // The dialog is destroyed while still open, and the step lets that take effect before the
        // checks.
        Object.Destroy(f.dialog.gameObject);
        f.scene.host.Step();

        Assert.False(f.events.modalOpen);
        f.scene.Tap(new Vector2(300, 360));
        Assert.Equal(["left"], f.log);
    }
}
