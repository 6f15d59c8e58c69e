/*
 * Checks which button a tap reaches and whether it then counts as a click. Each case builds its
 * own UiScene, makes canvases and buttons in it, adds listeners that count or record clicks, then
 * sends touches and reads the result back. Raw touches go through scene.host.Input and need a Step
 * before the pressed state is read, while scene.Tap covers a whole press and release. The two
 * static tables pair a change to a working scene with the outcome it must have. Drawing tints, hit
 * queries and copying are checked on the same kind of scene.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A button of Size at Centre covers x 150 to 250 and y 170 to 230; the tap positions below are
    /// chosen against those edges.
    /// </summary>
    private static readonly Vector2 Centre = new(200, 200);
    private static readonly Vector2 Size = new(100, 60);
    private static readonly Vector2 Outside = new(600, 600);

    [Fact]
    public void TapOnButtonFiresOnce()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.host.Input.TouchBegin(Centre);
        // This frame takes the press: the button becomes currentPressed, yet the count stays 0,
        // because a click needs the release too.
        scene.host.Step();
        Assert.Same(button, scene.events.currentPressed);
        Assert.Equal(0, clicks);
        scene.host.Input.TouchEnd();
        // Five frames rather than one, so that a click repeated after the release would push the
        // count past 1.
        scene.host.Step(5);

        Assert.Equal(1, clicks);
        Assert.Null(scene.events.currentPressed);
    }

    // The last column: a click from code is refused too (the button cannot be used, not merely not reached).
    public static TheoryData<string, Action<Button>, bool> Blocked => new()
    {
        { "not interactable", b => b.interactable = false, true },
        { "group not interactable", b => b.gameObject.AddComponent<CanvasGroup>().interactable = false, true },
        { "parent group not interactable", b => b.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false, true },
        { "object inactive", b => b.gameObject.SetActive(false), true },
        { "parent inactive", b => b.transform.parent!.gameObject.SetActive(false), true },
        { "button disabled", b => b.enabled = false, true },
        { "group faded out", b => b.gameObject.AddComponent<CanvasGroup>().alpha = 0f, false },
        { "group lets taps through", b => b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, false },
        { "image ignores the pointer", b => b.GetComponent<Image>()!.raycastTarget = false, false },
        { "canvas disabled", b => b.transform.parent!.GetComponent<Canvas>()!.enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void ButtonThatCannotBeUsedOrReachedIgnoresTaps(string why, Action<Button> block, bool codeClickRefused)
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), why, Centre, Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // A frame runs before block, so each row changes a button that is already live in the
        // scene.
        scene.host.Step();
        block(button);

        scene.Tap(Centre);
        Assert.Equal(0, clicks);

        // Click does not go through the pointer's hit test. In the last four rows the button is
        // merely out of a tap's reach, so the count goes from 0 to 1; in the first six the button
        // itself refuses and the count stays 0.
        button.Click();
        Assert.Equal(codeClickRefused ? 0 : 1, clicks);
    }

    /// <summary>
    /// The first two rows swap which end of the tap misses. The third releases at x = 250, exactly
    /// on the right edge (200 + 100 / 2), so the edge itself already counts as outside.
    /// </summary>
    [Theory]
    [InlineData("ends outside", 200f, 200f, 600f, 600f)]
    [InlineData("starts outside", 600f, 600f, 200f, 200f)]
    [InlineData("just past the right edge", 200f, 200f, 250f, 200f)]
    public void PressAndReleaseMustBothBeOnTheButton(string why, float downX, float downY, float upX, float upY)
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), why, Centre, Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The ways one button can lie over another: added later under the same parent, nested inside
    /// it, or placed on a canvas with a higher sorting order.
    /// </summary>
    public enum Overlap
    {
        LaterSibling,
        Child,
        HigherCanvasMadeFirst,
    }

    [Theory]
    [InlineData(Overlap.LaterSibling)]
    [InlineData(Overlap.Child)]
    [InlineData(Overlap.HigherCanvasMadeFirst)]
    public void TopmostOfOverlappingButtonsGetsTheTap(Overlap overlap)
    {
        using var scene = new UiScene();
        Button top;
        Button bottom;
        switch (overlap)
        {
            case Overlap.LaterSibling:
                {
                    var canvas = UiScene.MakeCanvas();
                    bottom = UiScene.MakeButton(canvas, "bottom", Centre, Size);
                    // Shifted 20 to the right, this one covers x 170 to 270, so the tap at x = 200
                    // still falls on both buttons.
                    top = UiScene.MakeButton(canvas, "top", Centre + new Vector2(20, 0), Size);
                    break;
                }
            case Overlap.Child:
                bottom = UiScene.MakeButton(UiScene.MakeCanvas(), "bottom", Centre, Size);
                // A child's position is measured from its parent's lower-left corner, so (50, 30)
                // is the middle of a 100 by 60 button and the two coincide.
                top = UiScene.MakeButton(bottom, "top", new Vector2(50, 30), Size);
                break;
            default:
                // The top button is made first here, so creation order would favour the wrong one;
                // the sorting order of 5 against 0 has to decide.
                top = UiScene.MakeButton(UiScene.MakeCanvas(5, "over"), "top", Centre, Size);
                bottom = UiScene.MakeButton(UiScene.MakeCanvas(0, "under"), "bottom", Centre, Size);
                break;
        }
        // A list rather than a flag: a tap that reached both buttons would leave two entries and
        // fail the comparison.
        var hits = new List<string>();
        top.onClick.AddListener(() => hits.Add("top"));
        bottom.onClick.AddListener(() => hits.Add("bottom"));

        scene.Tap(Centre);

        Assert.Equal(new[] { "top" }, hits);
    }

    /// <summary>
    /// The last column names the button that must get the click, with null for neither. A button
    /// that is not interactable still catches the tap, and so does the bare Image left once its
    /// Button is destroyed; neither passes the tap down.
    /// </summary>
    public static TheoryData<string, Action<Component>, string?> Covers => new()
    {
        { "inactive button on top", top => top.gameObject.SetActive(false), "bottom" },
        { "button on top lets taps through", top => top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, "bottom" },
        { "disabled button on top still blocks", top => top.GetComponent<Button>()!.interactable = false, null },
        { "plain panel on top blocks", top => Object.DestroyImmediate(top.GetComponent<Button>()), null },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void WhatLiesOnTopDecidesWhetherTheButtonBelowIsHit(string why, Action<Component> change, string? expected)
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var bottom = UiScene.MakeButton(canvas, "bottom", Centre, Size);
        var top = UiScene.MakeButton(canvas, "top", Centre, Size);
        string? hit = null;
        bottom.onClick.AddListener(() => hit = "bottom");
        top.onClick.AddListener(() => hit = "top");
        scene.host.Step();
        change(top);

        scene.Tap(Centre);

        Assert.True(expected == hit, $"{why}: expected {expected ?? "nothing"}, got {hit ?? "nothing"}");
    }

    /// <summary>
    /// The caption is a sibling made after the button, with the same rect, so it lies on top.
    /// Labels catch the pointer unless told otherwise, which is why the first tap is lost.
    /// </summary>
    [Fact]
    public void LabelOnTopThatIgnoresThePointerLetsTheTapThrough()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var button = UiScene.MakeButton(canvas, "b", Centre, Size);
        var caption = UiScene.MakeRect(canvas, "caption", Centre, Size).gameObject.AddComponent<Label>();
        caption.text = "Jogar";
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(Centre);
        Assert.Equal(0, clicks);

        caption.raycastTarget = false;
        scene.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Here the caption is a child of the button and keeps raycastTarget on. The tap lands on the
    /// label but counts for the button that holds it, unlike a caption that is a sibling.
    /// </summary>
    [Fact]
    public void ButtonsCaptionTapsGoToTheButton()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, Size);
        var caption = UiScene.MakeRect(button, "caption", new Vector2(50, 30), new Vector2(80, 40)).gameObject.AddComponent<Label>();
        caption.text = "Começar";
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        scene.Tap(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TargetGraphicIsTintedByState()
    {
        using var scene = new UiScene();
        var button = UiScene.MakeButton(UiScene.MakeCanvas(), "b", Centre, Size);
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.5f, 1f);
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.disabledColor = new Color(1f, 1f, 1f, 0.5f);
        scene.host.Step();
        Assert.Same(image, button.targetGraphic);
        Assert.Equal(image.color, Assert.Single(scene.Draw()).color);

        scene.host.Input.TouchBegin(Centre);
        scene.host.Step();
        Assert.True(button.isPressed);
        // The state colour is multiplied into the image's colour channel by channel: 1 x 0.5, 0.5
        // x 0.5, 0.5 x 0.5 and alpha 1 x 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 1f), Assert.Single(scene.Draw()).color);

        // The touch is ended first, so that the disabled colour is checked without a press still
        // in progress.
        scene.host.Input.TouchEnd();
        scene.host.Step();
        button.interactable = false;
        // The disabled colour has full red, green and blue and half alpha, so only the alpha of
        // the image's colour changes.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), Assert.Single(scene.Draw()).color);
        // The graphic's own colour is left alone.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.color);
    }

    /// <summary>
    /// The panel has no Button, yet it counts, because any graphic that catches the pointer is
    /// enough. The decor at Outside has raycastTarget off, and nothing lies at (10, 10), so both
    /// give false.
    /// </summary>
    [Fact]
    public void PointerOverUiCountsAnyGraphicThatCatchesIt()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        UiScene.MakeImage(canvas, "panel", Centre, Size);
        UiScene.MakeImage(canvas, "decor", Outside, Size).raycastTarget = false;
        scene.host.Step();

        Assert.True(scene.events.IsPointerOverUi(Centre));
        Assert.False(scene.events.IsPointerOverUi(Outside));
        Assert.False(scene.events.IsPointerOverUi(new Vector2(10, 10)));
    }

    [Fact]
    public void ClickCanBeCopiedWithoutSharingListeners()
    {
        using var scene = new UiScene();
        var canvas = UiScene.MakeCanvas();
        var original = UiScene.MakeButton(canvas, "b", Centre, Size);
        var clicks = 0;
        original.onClick.AddListener(() => clicks++);
        scene.host.Step();

        var copy = Object.Instantiate(original, canvas.transform);

        // The copy needs an event of its own: with a shared one, a listener added to either button
        // would also run for the other.
        Assert.NotSame(original.onClick, copy.onClick);
        Assert.Equal(0, copy.onClick.listenerCount);
        // The reference to the graphic must point at the copy's own Image, or pressing the copy
        // would tint the first button.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }
}
