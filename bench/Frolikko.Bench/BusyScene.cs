/*
 * Builds a synthetic scene and drives it with scripted input, as a load for the engine's per-frame
 * work. Build creates the objects and links them, and Step then feeds Input before every host
 * step. The behaviours below do the work: movers steer after one another in a chain, spinners and
 * bobbers change transforms, blinkers switch things on and off from coroutines, and one Controls
 * object reads the keys and touches. Input depends only on the frame number, so the same frames
 * get the same presses.
 */
using System.Collections;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Timing;
using EngineInput = Frolikko.Engine.Input.Input;
using EngineRandom = Frolikko.Engine.Services.Random;

namespace Frolikko.Bench;

/// <summary>
/// A scene shaped like a running level: a few hundred objects moving, turning, following each
/// other and reading input every frame, some with children, some blinking on a timer.
/// </summary>
internal static class BusyScene
{
    /// <summary>
    /// For a count of 100 this makes 126 objects: 100 movers, 25 children and the controls. Four of
    /// the movers also get a Blinker.
    /// </summary>
    public static void Build(int count)
    {
        Mover? previous = null;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("obj " + i);
            // Rows of 20, by integer division: object 45 stands at (5, 0, 2).
            go.transform.position = new Vector3(i % 20, 0, i / 20);
            var mover = go.AddComponent<Mover>();
            mover.speed = 1f + (i % 5);
            // Each mover follows the one made before it; the first has no leader and goes straight
            // on.
            mover.leader = previous;
            previous = mover;
            go.AddComponent<Spinner>().degreesPerSecond = 45f + i;
            if (i % 4 == 0)
            {
                var child = new GameObject("part " + i);
                child.transform.SetParent(go.transform, false);
                child.transform.localPosition = new Vector3(0, 1, 0);
                child.AddComponent<Bobber>();
            }
            if (i % 25 == 0)
            {
                var blinker = go.AddComponent<Blinker>();
                // The child has to exist by now, so this block comes after the one above. Only
                // multiples of 100 have both a blinker and a child; the blinkers at 25, 50 and 75
                // get no target and toggle just their mover.
                blinker.target = go.transform.childCount > 0 ? go.transform.GetChild(0).gameObject : null;
                blinker.toggled = mover;
            }
        }
        new GameObject("controls").AddComponent<Controls>();
    }

    public static void Step(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The host's own frame count is used, not i, so the pattern carries on over several
            // calls.
            Input(host, host.FrameCount);
            host.Step();
        }
    }

    /// <summary>The input a player gives: presses now and then, a swipe every so often.</summary>
    public static void Input(HeadlessHost host, int frame)
    {
        if (frame % 40 == 0)
        {
            host.Input.PressKey(Key.Space);
        }
        if (frame % 90 == 30)
        {
            // Left at frames 30 and 210, right at 120 and 300: the arrows take turns every 90
            // frames.
            host.Input.PressKey(frame % 180 == 30 ? Key.LeftArrow : Key.RightArrow);
        }
        if (frame % 120 == 60)
        {
            // The whole swipe, from touch to release, is given before a single step.
            host.Input.TouchBegin(new Vector2(600, 300));
            host.Input.TouchMove(new Vector2(700, 310));
            host.Input.TouchEnd();
        }
    }
}

internal sealed class Mover : Behaviour
{
    public float speed = 2f;
    public Mover? leader;
    private Vector3 velocity;

    protected override void FixedUpdate()
    {
        velocity += new Vector3(0, -9.8f, 0) * Time.deltaTime;
        if (velocity.Y < -10f)
        {
            // Starts the fall again after a little over a second (10 / 9.8), so the speed stays
            // bounded however long the run is.
            velocity = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        var p = transform.position + (transform.forward * speed * Time.deltaTime);
        // 2500 is 50 squared: a mover more than 50 units from the origin is put back there, which
        // keeps positions bounded.
        if (p.LengthSquared() > 2500f)
        {
            p = Vector3.Zero;
        }
        transform.position = p;
        if (EngineInput.GetKeyDown(Key.Space))
        {
            speed = EngineRandom.Range(1f, 5f);
        }
    }

    protected override void LateUpdate()
    {
        // While a blinker has the leader switched off, the follower keeps its heading.
        if (leader is not null && leader.isActiveAndEnabled)
        {
            var towards = leader.transform.position - transform.position;
            // Within 0.1 units there is no turning, which also keeps a zero vector away from
            // Normalize, where it would give NaN.
            if (towards.LengthSquared() > 0.01f)
            {
                transform.forward = Vector3.Lerp(transform.forward, Vector3.Normalize(towards), 0.1f);
            }
        }
    }
}

internal sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}

internal sealed class Bobber : Behaviour
{
    public float height = 0.25f;

    protected override void Update()
    {
        var p = transform.localPosition;
        // Swings between 0.75 and 1.25 at the default height, about once every 2.1 seconds, around
        // the local height of 1 that Build sets.
        p.Y = 1f + (MathF.Sin(Time.time * 3f) * height);
        transform.localPosition = p;
    }
}

internal sealed class Blinker : Behaviour
{
    public GameObject? target;
    public Behaviour? toggled;
    /// <summary>
    /// One wait object serves every round, so the loop does not allocate a new one each time.
    /// </summary>
    private readonly WaitForSeconds pause = new(0.25f);
    private int frames;

    protected override void Start()
    {
        StartCoroutine(Blink());
        StartCoroutine(CountFrames());
    }

    /// <summary>
    /// Flips both every quarter second. The target is a child and toggled is another component, so
    /// the blinker never switches itself off.
    /// </summary>
    private IEnumerator Blink()
    {
        while (true)
        {
            yield return pause;
            target?.SetActive(!target.activeSelf);
            if (toggled is not null)
            {
                toggled.enabled = !toggled.enabled;
            }
        }
    }

    private IEnumerator CountFrames()
    {
        while (true)
        {
            frames++;
            yield return null;
        }
    }
}

/// <summary>Reads input the way the player's controller does.</summary>
internal sealed class Controls : Behaviour
{
    public int lane;

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(Key.LeftArrow))
        {
            lane--;
        }
        if (EngineInput.GetKeyDown(Key.RightArrow))
        {
            lane++;
        }
        // Checked after the keys, so a touch that ends in the same frame wins and lane returns to
        // 0.
        if (EngineInput.touchCount > 0 && EngineInput.GetTouch(0).phase == TouchPhase.Ended)
        {
            lane = 0;
        }
    }
}
