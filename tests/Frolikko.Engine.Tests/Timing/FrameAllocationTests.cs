/*
 * Measures the bytes the current thread allocates while frames run, and requires zero once the
 * code has warmed up. One test steps a scene of moving, blinking and input-reading objects built
 * by BuildBusyScene; the other measures only the step that carries out queued destroys. Both run
 * the same work once before the measured pass, so that one-time costs such as first-use setup are
 * not counted. Anything allocated by the behaviours here would count too, so their per-frame code
 * must not allocate.
 */
using System.Collections;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Tests.Core;
using Frolikko.Engine.Timing;
using EngineInput = Frolikko.Engine.Input.Input;
using EngineRandom = Frolikko.Engine.Services.Random;

namespace Frolikko.Engine.Tests.Timing;

/// <summary>
/// The frame path allocates nothing once a scene is running: a garbage collection in the middle of
/// a run is a visible hitch. These count bytes, not time.
/// </summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Touches transforms, time, input, random numbers and component lookup in each frame, so an
    /// allocation in any of these paths shows up in the count.
    /// </summary>
    private sealed class Worker : Behaviour
    {
        public float speed = 2f;
        public Worker? neighbour;
        private Vector3 velocity;
        private int frames;

        protected internal override void FixedUpdate() => velocity += new Vector3(0, -9.8f, 0) * Time.deltaTime;

        protected internal override void Update()
        {
            transform.Rotate(new Vector3(0, speed * Time.deltaTime * 30f, 0));
            var p = transform.localPosition + (transform.forward * speed * Time.deltaTime);
            if (p.Length() > 50f)
            {
                p = Vector3.Zero;
            }
            transform.localPosition = p;
            if (EngineInput.GetKeyDown(Key.Space) || EngineInput.GetKey(Key.LeftArrow))
            {
                speed = EngineRandom.Range(1f, 3f);
            }
            // With fixed steps of 0.02 s, each adds -0.196, so the reset comes about every 103
            // steps and the value stays bounded.
            if (velocity.Y < -20f)
            {
                velocity = Vector3.Zero;
            }
            if (neighbour is not null && GetComponent<Worker>() is not null)
            {
                _ = Vector3.Distance(neighbour.transform.position, transform.position);
            }
            frames++;
        }

        protected internal override void LateUpdate()
        {
            if (neighbour is not null)
            {
                // The added UnitZ keeps the direction from being zero when both workers stand at
                // the same point.
                transform.forward = neighbour.transform.position - transform.position + Vector3.UnitZ;
            }
        }
    }

    private sealed class Blinker : Behaviour
    {
        public GameObject? target;
        public Behaviour? toggled;
        public int ticks;
        /// <summary>
        /// Both wait objects are made once and yielded again on each pass; a new one inside the
        /// loop would be counted as a frame allocation.
        /// </summary>
        private readonly WaitForSeconds wait = new(0.1f);
        private readonly WaitUntil everyThird;

        /// <summary>
        /// Set in the constructor because the lambda reads ticks, and a field initializer can't
        /// refer to the instance.
        /// </summary>
        public Blinker() => everyThird = new WaitUntil(() => ticks % 3 == 0);

        protected internal override void Start()
        {
            StartCoroutine(Blink());
            StartCoroutine(Count());
        }

        /// <summary>
        /// Switches a child object and another behaviour, not its own object or itself, so the
        /// blinker stays active and both of its coroutines go on.
        /// </summary>
        private IEnumerator Blink()
        {
            while (true)
            {
                yield return wait;
                target!.SetActive(!target.activeSelf);
                toggled!.enabled = !toggled.enabled;
                yield return everyThird;
            }
        }

        private IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    internal static void BuildBusyScene(int count)
    {
        Worker? previous = null;
        for (var i = 0; i < count; i++)
        {
            // Places ten workers to a row, so number 37 stands at (7, 0, 3). Each one looks at the
            // worker made before it; the first has no neighbour. With 300 workers, every tenth
            // also gets a child and a blinker, 30 of each.
            var go = new GameObject("worker " + i);
            go.transform.position = new Vector3(i % 10, 0, i / 10);
            var w = go.AddComponent<Worker>();
            w.neighbour = previous;
            previous = w;
            if (i % 10 == 0)
            {
                var child = new GameObject("child " + i);
                child.transform.SetParent(go.transform, false);
                child.AddComponent<Worker>();
                var blinker = go.AddComponent<Blinker>();
                blinker.target = child;
                blinker.toggled = w;
            }
        }
    }

    /// <summary>
    /// Returns the mean bytes per frame, rounded down by the integer division. Input is fed inside
    /// the measured span, so it must not allocate either: over 300 frames there are ten key presses
    /// (0, 30, ... 270) and six whole touches (10, 60, ... 260). frames must not be zero.
    /// </summary>
    private static long BytesPerFrame(HeadlessHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            if (i % 30 == 0)
            {
                host.Input.PressKey(Key.Space);
            }
            if (i % 50 == 10)
            {
                host.Input.TouchBegin(new Vector2(i, 10));
                host.Input.TouchMove(new Vector2(i + 5, 10));
                host.Input.TouchEnd();
            }
            host.Step();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    [Fact]
    public void ARunningSceneAllocatesNothingPerFrame()
    {
        using var host = TestScenes.Load(_ => BuildBusyScene(300));
        // The warm-up result is thrown away; 200 frames already include key presses, touches and
        // blinks, so the measured run meets no path for the first time.
        BytesPerFrame(host, 200);
        Assert.Equal(0, BytesPerFrame(host, 300));
    }

    /// <summary>
    /// Gives each destroyed object callbacks to run, so that their dispatch is part of what is
    /// measured.
    /// </summary>
    private sealed class Mortal : Behaviour
    {
        public int disables;

        protected internal override void OnDisable() => disables++;

        protected internal override void OnDestroy() => disables--;
    }

    /// <summary>
    /// Returns only the parents; each has one child with its own Mortal, so 50 entries stand for
    /// 100 objects.
    /// </summary>
    private static List<GameObject> MakeMortals(int count)
    {
        var list = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("mortal");
            go.AddComponent<Mortal>();
            var child = new GameObject("limb");
            child.AddComponent<Mortal>();
            child.transform.SetParent(go.transform);
            list.Add(go);
        }
        return list;
    }

    [Fact]
    public void CarryingOutDestroysAllocatesNothing()
    {
        using var host = TestScenes.Load(_ => { });
        // First round warms the path up.
        for (var round = 0; round < 2; round++)
        {
            var mortals = MakeMortals(50);
            // Lets the new objects wake up before they are destroyed, outside the measured step.
            host.Step();
            foreach (var go in mortals)
            {
                Object.Destroy(go);
            }
            // Asks again, with a delay, for an object already queued, so a repeated request is
            // covered as well.
            Object.Destroy(mortals[0], 0.05f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The list still holds real references, so this passes only because the engine's ==
            // treats a destroyed object as null. It runs after bytes is taken, since the assertion
            // itself allocates.
            Assert.All(mortals, go => Assert.True(go == null));
            if (round == 1)
            {
                Assert.Equal(0, bytes);
            }
        }
    }
}
