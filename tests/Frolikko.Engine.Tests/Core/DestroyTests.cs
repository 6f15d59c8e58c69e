/*
 * Checks when a destroy takes effect: the object stays usable until the end of a frame, and from
 * then on references to it compare equal to null. Each test builds its scene through the loader,
 * asks for the destroy and steps the host to have it carried out. Where the order of callbacks
 * matters, it is read from the journal that the probes write to.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameThenTheObjectEqualsNull()
    {
        GameObject go = null!;
        Probe probe = null!;
        using var host = TestScenes.Load(_ =>
        {
            go = new GameObject("victim");
            probe = go.AddProbe("V", logTicks: false);
            new GameObject("kid").transform.SetParent(go.transform);
        });
        // Taken before the destroy, because the child can't be reached through its parent
        // afterwards. It shows that a destroy takes the children too.
        var kid = go.transform.GetChild(0).gameObject;
        Journal.Clear();

        Object.Destroy(go);
        Assert.True(go != null);
        Assert.NotNull(GameObject.Find("victim"));
        host.Step();

        Assert.True(go == null);
        Assert.True(kid == null);
        Assert.True(probe == null);
        // An engine object also converts to bool, and a destroyed one gives false.
        Assert.False(go);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("kid"));
        Assert.Null(Object.FindObjectOfType<Probe>());
        // Start still comes first: the object lives through its last frame, and that frame is also
        // its first.
        Assert.Equal("V.Start V.OnDisable V.OnDestroy", Journal.Text);
    }

    [Theory]
    // Delay in scaled seconds; at 0.1 s a frame, 0.5 s is the fifth frame.
    [InlineData(1f, 0.5f, 5)]
    [InlineData(0.5f, 0.5f, 10)]
    [InlineData(1f, 0f, 1)]
    public void DestroyWithADelayCountsScaledSeconds(float timeScale, float delay, int expectedFrames)
    {
        GameObject go = null!;
        using var host = TestScenes.Load(_ => go = new GameObject("timed"), frameTime: 0.1f);
        Time.timeScale = timeScale;
        Object.Destroy(go, delay);
        var frames = 0;
        // The loop ends when the reference starts to equal null; the cap of 100 stops it if that
        // never happens. At half speed a frame adds 0.05 s, so a delay of 0.5 s takes ten.
        while (go != null && frames < 100)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void ADelayedDestroyWaitsWhileTimeIsStopped()
    {
        GameObject go = null!;
        using var host = TestScenes.Load(_ => go = new GameObject("timed"), frameTime: 0.1f);
        Object.Destroy(go, 0.2f);
        Time.timeScale = 0f;
        // Twenty frames at scale 0 add nothing to the delay. Afterwards two frames of 0.1 s make
        // up the whole 0.2.
        host.Step(20);
        Assert.True(go != null);
        Time.timeScale = 1f;
        host.Step(2);
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        GameObject go = null!;
        using var host = TestScenes.Load(_ =>
        {
            go = new GameObject("keeper");
            go.AddProbe("K", logTicks: false);
        });
        var probe = go.GetComponent<Probe>();
        Object.Destroy(probe);
        host.Step();
        Assert.True(probe == null);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go != null);
        Assert.True(go.activeInHierarchy);
    }

    /// <summary>
    /// Asks for another destroy while its own is being carried out.
    /// </summary>
    private sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? alsoGo;

        protected internal override void OnDestroy() => Destroy(alsoGo);
    }

    [Fact]
    public void DestroysAskedForByOnDestroyAreCarriedOutInTheSameFrame()
    {
        GameObject first = null!;
        GameObject second = null!;
        using var host = TestScenes.Load(_ =>
        {
            first = new GameObject("first");
            second = new GameObject("second");
            first.AddComponent<DestroysOnDestroy>().alsoGo = second;
        });
        Object.Destroy(first);
        // A single step must finish both, so a request raised during the destroys can't be left
        // for the next frame.
        host.Step();
        Assert.True(first == null);
        Assert.True(second == null);
    }

    private sealed class MakesAndDestroys : Behaviour
    {
        public GameObject? made;

        protected internal override void Update()
        {
            // "is null" tests the bare reference. With "== null" the destroyed object would count
            // as missing, and the second frame would make another one.
            if (made is null)
            {
                made = new GameObject("brief");
                made.AddProbe("B");
                Destroy(made);
            }
        }
    }

    [Fact]
    public void AnObjectMadeAndDestroyedInOneFrameNeverWakes()
    {
        MakesAndDestroys maker = null!;
        using var host = TestScenes.Load(_ => maker = new GameObject("maker").AddComponent<MakesAndDestroys>());
        host.Step(2);
        Assert.True(maker.made == null);
        // The probe writes its callbacks to the journal, so an empty text means that none of them
        // ran.
        Assert.Equal("", Journal.Text);
    }
}
