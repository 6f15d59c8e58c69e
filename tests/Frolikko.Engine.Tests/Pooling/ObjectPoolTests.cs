/*
 * Tests the object pool: Take hands out an instance of a template, Give puts it back inactive, and
 * Prewarm fills the pool ahead of use. A Counter component on the template records how often each
 * copy is woken, enabled and disabled, which tells a reused instance from a new one. The pool is
 * static and keyed by template, so each test makes its own template and host. Destroyed objects
 * compare equal to null, and the tests use that to see what a give or a scene change has removed.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Tweening;

namespace Frolikko.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Counter : Behaviour
    {
        public int awakes;
        public int enables;
        public int disables;
        /// <summary>
        /// Read inside OnEnable, so it shows whether the pool places an instance before switching
        /// it on.
        /// </summary>
        public Vector3 positionAtEnable;

        protected internal override void Awake() => awakes++;

        protected internal override void OnEnable()
        {
            enables++;
            positionAtEnable = transform.position;
        }

        protected internal override void OnDisable() => disables++;
    }

    private static GameObject Template()
    {
        var t = new GameObject("coin");
        t.AddComponent<Counter>();
        t.transform.localScale = new Vector3(0.5f);
        // Switched off before any step, so the template's own Counter is never woken; the prewarm
        // test counts on that. The scale of 0.5 is unusual enough to show whether it is restored.
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void AGivenInstanceIsTakenAgainAtItsNewPlace()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var block = new GameObject("block").transform;

        var first = ObjectPool.Take(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var counter = first.GetComponent<Counter>()!;
        Assert.True(first.activeSelf);
        Assert.Equal((1, 1), (counter.awakes, counter.enables));

        Tween.ScaleTo(first.transform, Vector3.Zero, 1f);
        // Ten frames into a one-second tween, so the instance goes back to the pool partly shrunk
        // with the tween still running.
        host.Step(10);
        ObjectPool.Give(first);
        Assert.False(first.activeSelf);
        Assert.Equal(1, counter.disables);
        Assert.Equal(1, ObjectPool.CountInactive(template));

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var second = ObjectPool.Take(template, new Vector3(0f, 0f, 30f), rotation, block);
        Assert.Same(first, second);
        Assert.True(second.activeInHierarchy);
        Assert.Same(block, second.transform.parent);
        Assert.Equal(new Vector3(0f, 0f, 30f), second.transform.position);
        // Had the pool enabled the instance first and moved it afterwards, this would hold the old
        // place.
        Assert.Equal(new Vector3(0f, 0f, 30f), counter.positionAtEnable);
        Assert.Equal(rotation, second.transform.rotation);
        // Back to the template's scale, and the tween that was shrinking it is gone.
        host.Step(30);
        Assert.Equal(new Vector3(0.5f), second.transform.localScale);
        // Woken once for its whole life, but enabled on each of the two takes.
        Assert.Equal((1, 2), (counter.awakes, counter.enables));

        // The only instance is in use, so the pool has to make another.
        var third = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void GivingSomethingNotFromAPoolDestroysIt()
    {
        using var host = new HeadlessHost();
        var stray = new GameObject("stray");
        ObjectPool.Give(stray);
        host.Step();
        // The variable still holds a reference; the comparison is true because the engine treats a
        // destroyed object as null.
        Assert.True(stray == null);
    }

    [Fact]
    public void PrewarmedInstancesSleepUntilTaken()
    {
        using var host = new HeadlessHost();
        var template = Template();
        ObjectPool.Prewarm(template, 3);
        // The number is a target to fill up to, not an amount to add: three are already waiting,
        // so asking for two creates none.
        ObjectPool.Prewarm(template, 2);
        host.Step();

        var counters = Object.FindObjectsOfType<Counter>(includeInactive: true);
        Assert.Equal(4, counters.Count); // the template and three copies
        Assert.All(counters, c => Assert.Equal(0, c.awakes));
        Assert.Equal(3, ObjectPool.CountInactive(template));

        var taken = ObjectPool.Take(template, Vector3.One, Quaternion.Identity);
        Assert.Equal(1, taken.GetComponent<Counter>()!.awakes);
        Assert.Equal(2, ObjectPool.CountInactive(template));
        // Still four, so the take used a waiting copy instead of making a fifth.
        Assert.Equal(4, Object.FindObjectsOfType<Counter>(includeInactive: true).Count);
    }

    [Fact]
    public void InstancesPrewarmedAwakeHaveWokenOnceAndWakeNothingWhenTaken()
    {
        using var host = new HeadlessHost();
        var template = Template();
        host.Step();
        ObjectPool.Prewarm(template, 2, awake: true);
        var waiting = Object.FindObjectsOfType<Counter>(includeInactive: true).Where(c => c.gameObject != template).ToList();
        Assert.Equal(2, waiting.Count);
        // Waking in advance runs one full cycle of awake, enable and disable, leaving the instance
        // inactive like any other in the pool.
        Assert.All(waiting, c => Assert.Equal((1, 1, 1), (c.awakes, c.enables, c.disables)));
        Assert.All(waiting, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(2, ObjectPool.CountInactive(template));

        var taken = ObjectPool.Take(template, Vector3.One, Quaternion.Identity).GetComponent<Counter>()!;
        Assert.Contains(taken, waiting);
        // The take adds an enable but no second awake, so the cost of waking was paid during the
        // prewarm.
        Assert.Equal((1, 2), (taken.awakes, taken.enables));
        Assert.Equal(Vector3.One, taken.positionAtEnable);
        Assert.Equal(new Vector3(0.5f), taken.transform.localScale);
    }

    [Fact]
    public void InstancesLostWithASceneAreReplaced()
    {
        SceneRegistry.Register("pool-a", _ => { });
        SceneRegistry.Register("pool-b", _ => { });
        using var host = new HeadlessHost();
        var template = Template();
        // Keeps the template through the scene change while its pooled instance goes down with the
        // old scene.
        Object.DontDestroyOnLoad(template);
        host.LoadScene("pool-a");
        var old = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Give(old);

        host.LoadScene("pool-b");
        Assert.True(old == null);
        // Instances destroyed behind the pool's back must not be counted, nor handed out by the
        // take below.
        Assert.Equal(0, ObjectPool.CountInactive(template));

        var fresh = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(fresh != null && fresh.activeInHierarchy);
        ObjectPool.Give(fresh);
        Assert.Equal(1, ObjectPool.CountInactive(template));
    }
}
