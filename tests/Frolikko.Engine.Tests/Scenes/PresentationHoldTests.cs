/*
 * Steps a headless host frame by frame after a scene load and checks when World.presentationHeld
 * lets go. Host registers a few small scenes, and the Parts behaviour in two of them asks for a
 * further scene from its Start, so that load begins during the first frame and not with the scene
 * itself. The tests compare a scene whose part arrives, one without parts, and one whose part is
 * refused activation.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Tests.Scenes;

public class PresentationHoldTests
{
    /// <summary>Asks for its scene's parts in its first frame, as a game scene does with its level.</summary>
    private sealed class Parts : Behaviour
    {
        public string? additive;
        public bool holdActivation;
        public AsyncOperation? op;

        protected internal override void Start()
        {
            if (additive is not null)
            {
                op = SceneManager.LoadSceneAsync(additive, LoadSceneMode.Additive);
                if (op is not null && holdActivation)
                {
                    op.allowSceneActivation = false;
                }
            }
        }
    }

    /// <summary>
    /// The flag is captured by the hold.held builder. Builders can set the fields of Parts after
    /// AddComponent because Parts reads them in Start, which comes later.
    /// </summary>
    private static HeadlessHost Host(bool holdActivation = false)
    {
        SceneRegistry.Register("hold.part", s => _ = new GameObject("part"));
        SceneRegistry.Register("hold.main", _ => new GameObject("main").AddComponent<Parts>().additive = "hold.part");
        SceneRegistry.Register("hold.held", _ =>
        {
            var p = new GameObject("main").AddComponent<Parts>();
            p.additive = "hold.part";
            p.holdActivation = holdActivation;
        });
        SceneRegistry.Register("hold.plain", s => _ = new GameObject("plain"));
        return new HeadlessHost();
    }

    [Fact]
    public void TheFirstFrameShownHasTheScenesPartsInAndStarted()
    {
        using var host = Host();
        host.LoadScene("hold.main");
        var held = 0;
        // The cap of 100 turns a hold that never lifts into a failed range check below instead of
        // an endless loop.
        while (host.World.presentationHeld && held < 100)
        {
            // Whatever is held back, nothing complete is missing once it is shown.
            host.Step();
            held++;
        }
        Assert.InRange(held, 2, 10);
        var part = GameObject.Find("part");
        Assert.NotNull(part);

        // Five more frames show that the hold does not come back once the part is in.
        host.Step(5);
        Assert.False(host.World.presentationHeld);
    }

    [Fact]
    public void ASceneWithoutPartsIsShownAfterItsFirstWholeFrame()
    {
        using var host = Host();
        host.LoadScene("hold.plain");
        Assert.True(host.World.presentationHeld);
        host.Step();
        Assert.True(host.World.presentationHeld, "the load's own frame is not whole");
        host.Step();
        Assert.False(host.World.presentationHeld);
    }

    [Fact]
    public void APartHeldBackOnPurposeNeverFreezesTheScreen()
    {
        using var host = Host(holdActivation: true);
        host.LoadScene("hold.held");
        // The wait for the part is given up within 40 frames, while the part itself stays out
        // because nothing allows its activation.
        Assert.True(host.StepUntil(() => !host.World.presentationHeld, 40));
        Assert.Null(GameObject.Find("part"));
    }
}
