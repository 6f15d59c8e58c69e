/*
 * Tests the particle system over simulated time: how many particles it emits, how they move,
 * change and die, and what stopping, clearing and disabling do. The tests create a host, build
 * systems with Make, step the host, and then read particleCount and particles. Settings changed
 * after Make but before the first step already apply to the first emission. Where totals are
 * compared, a long lifetime keeps deaths from disturbing the count.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Particles;

namespace Frolikko.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// With its defaults the system emits nothing, since the rate is 0 and there are no bursts. The
    /// 10 s lifetime is longer than the tests that keep it run for, so until a Clear their
    /// particleCount equals the number emitted.
    /// </summary>
    private static ParticleSystem Make(string name = "Effect", float rate = 0f, float lifetime = 10f, bool loop = true, float duration = 1f, params ParticleSystemBurst[] bursts)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        ps.loop = loop;
        ps.duration = duration;
        ps.bursts = bursts;
        // The seed is the same for each system made here, which is what lets two systems with
        // equal settings be compared particle by particle.
        ps.randomSeed = 7;
        return ps;
    }

    /// <summary>
    /// A looping rate row expects rate times seconds: 20 × 2.5 = 50. A row that does not loop ends
    /// at its 1 s duration, so 10 × 1 plus a burst of 3 is 13 even after 3 s. The looping burst
    /// fires at 0.25, 1.25 and 2.25 s, giving 3 × 4 = 12. Rates may be one off at a frame boundary,
    /// while bursts must match exactly.
    /// </summary>
    public static TheoryData<float, bool, ParticleSystemBurst[], float, int, int> Emissions => new()
    {
        // rate, loop, bursts, seconds, expected, tolerance
        { 20f, true, [], 1f, 20, 1 },
        { 20f, true, [], 2.5f, 50, 1 },
        { 0f, false, [new(0f, 5), new(0.5f, 7)], 1.5f, 12, 0 },
        { 0f, true, [new(0.25f, 4)], 2.5f, 12, 0 },
        { 10f, false, [new(0f, 3)], 3f, 13, 1 },
    };

    [Theory]
    [MemberData(nameof(Emissions))]
    public void EmitsAtItsRateAndFiresEachBurstOncePerCycle(float rate, bool loop, ParticleSystemBurst[] bursts, float seconds, int expected, int tolerance)
    {
        using var host = new HeadlessHost();
        var ps = Make(rate: rate, loop: loop, duration: 1f, bursts: bursts);
        host.StepSeconds(seconds);
        Assert.InRange(ps.particleCount, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndAOneShotSystemThenStops()
    {
        using var host = new HeadlessHost();
        var ps = Make(lifetime: 0.5f, loop: false, duration: 0.2f, bursts: new ParticleSystemBurst(0f, 10));
        // At 0.4 s the 0.2 s duration is over but the particles have 0.1 s left to live, so the
        // system still counts as playing. It stops once they are gone.
        host.StepSeconds(0.4f);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesParticlesAndEmission()
    {
        using var host = new HeadlessHost();
        var ps = Make(rate: 30f);
        ps.startSpeed = 2f;
        host.StepSeconds(0.5f);
        var count = ps.particleCount;
        var first = ps.particles[0].position;
        host.World.Time.timeScale = 0f;
        // Frames still run here, but no simulated time passes in them.
        host.Step(60);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.particles[0].position);
        host.World.Time.timeScale = 1f;
        host.Step(10);
        Assert.True(ps.particleCount > count);
        Assert.NotEqual(first, ps.particles[0].position);
    }

    [Fact]
    public void StopEndsEmissionButKeepsTheParticlesClearRemovesThemAndPlayStartsAgain()
    {
        using var host = new HeadlessHost();
        var ps = Make(rate: 40f);
        host.StepSeconds(0.5f);
        ps.Stop();
        var count = ps.particleCount;
        Assert.True(count > 0);
        host.StepSeconds(0.5f);
        Assert.False(ps.isPlaying);
        // No particle reaches its 10 s lifetime here, so an unchanged count shows that emission
        // has ended and that Stop removed nothing.
        Assert.Equal(count, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.StepSeconds(0.5f);
        // Clear set the count to zero, so only the new 40 × 0.5 = 20 are counted, give or take
        // one.
        Assert.InRange(ps.particleCount, 19, 21);
    }

    [Fact]
    public void EmissionSwitchedOffEmitsNothingAndADisabledSystemNeitherMovesNorEmits()
    {
        using var host = new HeadlessHost();
        var ps = Make(rate: 40f);
        ps.emissionEnabled = false;
        host.StepSeconds(0.5f);
        Assert.Equal(0, ps.particleCount);
        ps.emissionEnabled = true;
        host.StepSeconds(0.25f);
        var count = ps.particleCount;
        Assert.True(count > 0);
        ps.enabled = false;
        // At 40 a second this would add about 20 particles if the disabled system were still
        // updated.
        host.StepSeconds(0.5f);
        Assert.Equal(count, ps.particleCount);
    }

    [Fact]
    public void LocalParticlesMoveWithTheirSystemAndWorldParticlesStayBehind()
    {
        using var host = new HeadlessHost();
        var local = Make("Local", bursts: new ParticleSystemBurst(0f, 5));
        var world = Make("World", bursts: new ParticleSystemBurst(0f, 5));
        world.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            // Without speed or radius the particles start exactly at the emitter and stay there,
            // so the positions below show only the effect of the simulation space.
            ps.startSpeed = 0f;
            ps.shapeType = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = 0f;
        }
        // Fires both bursts while the systems are still at the origin. Moving them first would put
        // the world particles at the new place too.
        host.Step();
        local.transform.position = new Vector3(10f, 0f, 0f);
        world.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        // Positions are read in world space, so the local particle has followed its system to x =
        // 10.
        Assert.Equal(new Vector3(10f, 0f, 0f), local.particles[0].position);
        Assert.Equal(Vector3.Zero, world.particles[0].position);
    }

    [Fact]
    public void SizeAndColourRunFromStartToEndOverALifetimeAndGravityPullsDown()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var ps = Make(lifetime: 1f, bursts: new ParticleSystemBurst(0f, 1));
        ps.startSpeed = 0f;
        ps.startSize = 2f;
        ps.gravityModifier = 1f;
        ps.sizeOverLifetimeEnabled = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0f;
        ps.colorOverLifetimeEnabled = true;
        ps.colorOverLifetimeEnd = new Engine.Rendering.Color(1f, 1f, 1f, 0f);
        // Emits the single particle. The next half second is ten frames of 0.05 s, which bring it
        // to half of its 1 s life.
        host.Step();
        host.StepSeconds(0.5f);
        var p = ps.particles[0];
        // Halfway from 1 to 0 the size factor is 0.5, and 2 × 0.5 = 1. Alpha is likewise halfway
        // between 1 and 0.
        Assert.Equal(1f, p.size, 0.01f);
        Assert.Equal(0.5f, p.color.a, 0.01f);
        Assert.True(p.position.Y < -0.5f, $"fell only to {p.position.Y}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        using var host = new HeadlessHost();
        var a = Make("A", bursts: new ParticleSystemBurst(0f, 20));
        var b = Make("B", bursts: new ParticleSystemBurst(0f, 20));
        a.shapeType = b.shapeType = ParticleSystemShapeType.Sphere;
        host.StepSeconds(0.3f);
        Assert.Equal(20, a.particleCount);
        for (var i = 0; i < a.particleCount; i++)
        {
            Assert.Equal(a.particles[i].position, b.particles[i].position);
        }
        // Rules out a match above that holds only because all the particles sit at one point.
        Assert.NotEqual(a.particles[0].position, a.particles[1].position);
    }

    [Fact]
    public void EmittingAllocatesNothingPerFrameOnceWarm()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 8; i++)
        {
            // About 120 × 0.5 = 60 particles are alive from the rate, plus at most one burst of
            // 20, which stays under the cap of 200 set below.
            var ps = Make("Busy " + i, rate: 120f, lifetime: 0.5f, bursts: new ParticleSystemBurst(0.3f, 20));
            // The remainders spread the eight systems over both simulation spaces and three
            // shapes, so that the measurement covers these paths together.
            ps.simulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            ps.shapeType = (ParticleSystemShapeType)(i % 3);
            ps.gravityModifier = 0.5f;
            ps.sizeOverLifetimeEnabled = true;
            ps.colorOverLifetimeEnabled = true;
            ps.maxParticles = 200;
        }
        // Runs one-off allocations, such as growing buffers, before the baseline is taken. The
        // counter covers only the calling thread.
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
