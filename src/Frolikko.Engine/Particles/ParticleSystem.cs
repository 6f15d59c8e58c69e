using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Particles;

/// <summary>
/// Emits and moves small coloured particles. Settings are plain fields; the live particles sit in
/// an array made once (<see cref="maxParticles"/> long), so emitting never allocates. Particles
/// move in scaled game time once a frame after the sequences, and only while the system is enabled
/// in an active object. Play, Stop and Clear act on this system only, not on child systems.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    // Main settings.

    /// <summary>The length of one emission cycle, in seconds.</summary>
    public float duration = 5f;
    public bool loop = true;
    public MinMaxValue startLifetime = 5f;
    public MinMaxValue startSpeed = 5f;
    public MinMaxValue startSize = 1f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public int maxParticles = 1000;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public bool playOnAwake = true;

    /// <summary>The seed of this system's own random stream; 0 takes the next seed of the world.</summary>
    public uint randomSeed;

    // Emission.

    public bool emissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleSystemBurst[] bursts = [];

    // Shape.

    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float shapeRadius = 1f;

    /// <summary>The cone's spread from its axis, in degrees.</summary>
    public float shapeAngle = 25f;
    public Vector3 shapeBoxSize = Vector3.One;

    // Over lifetime: start → end, straight through the particle's life.

    public bool sizeOverLifetimeEnabled;
    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd;

    public bool colorOverLifetimeEnabled;

    /// <summary>Multiplies the start colour at birth…</summary>
    public Color colorOverLifetimeStart = Color.white;

    /// <summary>…and this at death.</summary>
    public Color colorOverLifetimeEnd = Color.clear;

    private Particle[] live = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitDebt;
    private ParticleRandom random;
    internal int registryIndex = -1;

    /// <summary>Playing: emitting, or finishing a cycle. Stop ends it at once; the particles then die out.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => playing && emitting && emissionEnabled;

    public bool isStopped => !playing && count == 0;

    /// <summary>Playing or still with live particles.</summary>
    public bool isAlive => playing || count > 0;

    public int particleCount => count;

    /// <summary>The live particles, in no particular order; valid until the next frame's simulation.</summary>
    public ReadOnlySpan<Particle> particles => live.AsSpan(0, count);

    /// <summary>Seconds into the current cycle; setting it also forgets a part-owed particle.</summary>
    public float time
    {
        get => cycleTime;
        set
        {
            cycleTime = MathF.Max(0f, value);
            emitDebt = 0f;
        }
    }

    /// <summary>The longest lifetime a particle of this system can have.</summary>
    public float maxStartLifetime => MathF.Max(startLifetime.min, startLifetime.max);

    public void Play()
    {
        EnsureCapacity();
        if (!playing)
        {
            playing = true;
            emitting = true;
            if (!loop && cycleTime >= duration)
            {
                time = 0f;
            }
        }
    }

    /// <summary>Stops emitting; live particles go on until their lifetime ends.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not (up to the free room).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        Spawn(n);
    }

    internal override void EngineAwake()
    {
        var seed = randomSeed;
        if (seed == 0 && World.Current is { } w)
        {
            seed = w.GetService<ParticleSimulation>().NextSeed();
        }
        random = new ParticleRandom(seed);
    }

    protected internal override void OnEnable()
    {
        World.Current?.GetService<ParticleSimulation>().Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => World.Current?.GetService<ParticleSimulation>().Remove(this);

    // A copy (a pooled effect made at load) gets its particle room now rather than on its first Play mid-run.
    internal override void EngineCopyFrom(Component source) => EnsureCapacity();

    private void EnsureCapacity()
    {
        var n = Math.Max(0, maxParticles);
        if (live.Length != n)
        {
            var grown = new Particle[n];
            count = Math.Min(count, n);
            live.AsSpan(0, count).CopyTo(grown);
            live = grown;
        }
    }

    /// <summary>One frame of <paramref name="dt"/> scaled seconds: age and move, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (!playing && count == 0)
        {
            return;
        }
        var t = transform;
        var toWorld = t.localToWorldMatrix;
        var local = simulationSpace == ParticleSystemSimulationSpace.Local;
        var gravity = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (local)
        {
            gravity = t.InverseTransformDirection(gravity);
        }

        var i = 0;
        while (i < count)
        {
            ref var p = ref live[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Order does not matter: the last one fills the gap.
                count--;
                live[i] = live[count];
                continue;
            }
            p.velocity += gravity;
            p.simPosition += p.velocity * dt;
            Refresh(ref p, local, toWorld);
            i++;
        }

        if (playing)
        {
            Advance(dt);
        }
    }

    private void Advance(float dt)
    {
        var before = cycleTime;
        cycleTime += dt;
        var n = 0;
        if (emitting && emissionEnabled)
        {
            emitDebt += MathF.Max(0f, rateOverTime) * dt;
            n = (int)emitDebt;
            emitDebt -= n;
            n += BurstsBetween(before, cycleTime);
        }
        if (cycleTime >= duration)
        {
            if (loop && duration > 0f)
            {
                while (cycleTime >= duration)
                {
                    cycleTime -= duration;
                    if (emitting && emissionEnabled)
                    {
                        n += BurstsBetween(0f, cycleTime);
                    }
                }
            }
            else
            {
                cycleTime = duration;
                emitting = false;
            }
        }
        if (n > 0)
        {
            Spawn(n);
        }
        if (!loop && !emitting && count == 0)
        {
            playing = false;
        }
    }

    /// <summary>Particles of the bursts due in [from, to).</summary>
    private int BurstsBetween(float from, float to)
    {
        var n = 0;
        for (var b = 0; b < bursts.Length; b++)
        {
            var bt = bursts[b].time;
            if (bt >= from && bt < to && (bt < duration || duration <= 0f))
            {
                n += Math.Max(0, bursts[b].count);
            }
        }
        return n;
    }

    private void Spawn(int n)
    {
        if (n <= 0 || count >= live.Length)
        {
            return;
        }
        var t = transform;
        var toWorld = t.localToWorldMatrix;
        var rotation = t.rotation;
        var s = t.lossyScale;
        var scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        var local = simulationSpace == ParticleSystemSimulationSpace.Local;
        n = Math.Min(n, live.Length - count);
        for (var k = 0; k < n; k++)
        {
            ShapePoint(out var where, out var direction);
            ref var p = ref live[count++];
            var speed = startSpeed.Evaluate(random.value);
            if (local)
            {
                p.simPosition = where;
                p.velocity = direction * speed;
            }
            else
            {
                p.simPosition = Vector3.Transform(where, toWorld);
                p.velocity = Vector3.Transform(direction, rotation) * speed * scale;
            }
            p.startLifetime = MathF.Max(1e-4f, startLifetime.Evaluate(random.value));
            p.remainingLifetime = p.startLifetime;
            p.startSize = startSize.Evaluate(random.value) * scale;
            p.startColor = startColor;
            Refresh(ref p, local, toWorld);
        }
    }

    private void Refresh(ref Particle p, bool local, in Matrix4x4 toWorld)
    {
        p.position = local ? Vector3.Transform(p.simPosition, toWorld) : p.simPosition;
        var age = 1f - (p.remainingLifetime / p.startLifetime);
        p.size = sizeOverLifetimeEnabled ? p.startSize * (sizeOverLifetimeStart + ((sizeOverLifetimeEnd - sizeOverLifetimeStart) * age)) : p.startSize;
        p.color = colorOverLifetimeEnabled ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, age) : p.startColor;
    }

    /// <summary>A birth point and a unit start direction in the system's local space.</summary>
    private void ShapePoint(out Vector3 where, out Vector3 direction)
    {
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
                {
                    direction = RandomDirection();
                    where = direction * (shapeRadius * MathF.Cbrt(random.value));
                    break;
                }
            case ParticleSystemShapeType.Box:
                {
                    where = new Vector3(random.Range(-0.5f, 0.5f) * shapeBoxSize.X, random.Range(-0.5f, 0.5f) * shapeBoxSize.Y, random.Range(-0.5f, 0.5f) * shapeBoxSize.Z);
                    direction = Vector3.UnitZ;
                    break;
                }
            default:
                {
                    // A point on the base disc; its direction leans out by the angle in proportion to its distance from the axis.
                    var a = random.value * MathF.Tau;
                    var r = MathF.Sqrt(random.value);
                    var (sin, cos) = MathF.SinCos(a);
                    where = new Vector3(cos * r * shapeRadius, sin * r * shapeRadius, 0f);
                    var lean = Math.Clamp(shapeAngle, 0f, 90f) * (MathF.PI / 180f) * r;
                    var (ls, lc) = MathF.SinCos(lean);
                    direction = new Vector3(cos * ls, sin * ls, lc);
                    break;
                }
        }
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: a height and an angle.
        var z = random.Range(-1f, 1f);
        var a = random.value * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3(cos * r, sin * r, z);
    }
}
