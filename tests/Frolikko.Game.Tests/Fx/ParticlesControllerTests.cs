/*
 * Checks the life of pooled particle effects, first in a small scene built by Cena and then in a
 * running game through JogoHost. An effect is taken from the pool, emits until its duration ends
 * or Stop is called, waits for its particles to fade and goes back inactive. The tests follow this
 * through activeSelf, emissionEnabled and ObjectPool.CountInactive. The game tests cause a slide,
 * crash, pickup or revive, then look for the matching effect with Efeitos or, for the revive, at
 * the smoke system itself.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Fx;
using Frolikko.Game.Track;
using Tipo = Frolikko.Game.Fx.ParticlesController.ParticleType;

namespace Frolikko.Game.Tests.Fx;

public class ParticlesControllerTests
{
    /// <summary>A controller with one small effect per given kind, in a bare world.</summary>
    private sealed class Cena : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly ParticlesController Controller;
        /// <summary>
        /// The prefab under which the pool counts its copies; CountInactive is asked about this
        /// object, not about an effect made from it.
        /// </summary>
        public readonly GameObject Modelo;

        /// <summary>
        /// Equal default bounds fix the emission time at 0.2 s, so tests that do not care about the
        /// random draw stay short and repeatable.
        /// </summary>
        public Cena(ParticlesController.AlignMode align = ParticlesController.AlignMode.Normal, bool useTime = true, bool destroyItIfDisabled = false, float minDuration = 0.2f, float maxDuration = 0.2f)
        {
            GameContent.Register();
            Host = new HeadlessHost();
            // An inactive parent keeps the prefab itself from running in the scene. Its own
            // activeSelf stays true, so a copy placed under another parent can be active.
            var modelos = new GameObject("Modelos");
            modelos.SetActive(false);
            Modelo = new GameObject("Faisca");
            Modelo.transform.SetParent(modelos.transform, false);
            var d = Modelo.AddComponent<ParticleSystemDestroyerDX>();
            d.useTime = useTime;
            d.destroyItIfDisabled = destroyItIfDisabled;
            d.minDuration = minDuration;
            d.maxDuration = maxDuration;
            var ps = Modelo.AddComponent<ParticleSystem>();
            ps.rateOverTime = 50f;
            // The longest lifetime here, 0.5 s, exceeds the child's 0.3 s, so an effect may need
            // 0.2 + 0.5 = 0.7 s before it goes back to the pool.
            ps.startLifetime = new MinMaxValue(0.2f, 0.5f);
            var filho = new GameObject("Filho");
            filho.transform.SetParent(Modelo.transform, false);
            filho.AddComponent<ParticleSystem>().startLifetime = 0.3f;

            // Left unrotated at the origin and tagged as the main camera, so a point's coordinates
            // in the visibility test directly give its distance and its angle from the Z axis.
            var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            Controller = new GameObject("Particulas").AddComponent<ParticlesController>();
            // The list has to be filled before the Step below, in which the controller reads it.
            // The second entry repeats SIDE_HIT, which raises the duplicate warning that one test
            // expects.
            Controller.particles.items =
            [
                new() { particlePrefab = Modelo, particleType = Tipo.SIDE_HIT, align = align },
                new() { particlePrefab = new GameObject("Outro"), particleType = Tipo.SIDE_HIT },
            ];
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void MakesAPooledEffectAtThePlaceAndScaleUnderItselfAndReusesItWhenItHasEnded()
    {
        using var c = new Cena();
        // The false skips the visibility test, so the effect is made wherever the point lies; with
        // true, a point out of view gives null.
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, new Vector3(1f, 2f, 3f), Vector3.UnitX, false, new Vector3(1.25f, 1.25f, 1.25f))!;
        Assert.NotNull(efeito);
        Assert.Same(c.Controller.transform, efeito.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), efeito.transform.position);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), efeito.transform.localScale);
        // Normal alignment: the effect's forward is the normal.
        Assert.True(Vector3.Distance(Vector3.UnitX, efeito.transform.forward) < 1e-4f, $"forward {efeito.transform.forward}");
        c.Host.Step(3);
        var sistema = efeito.GetComponent<ParticleSystem>()!;
        Assert.True(sistema.particleCount > 0, "the effect emits nothing");

        // 0.2 s of emission, then the longest lifetime (0.5 s) to fade, then back to the pool.
        c.Host.StepSeconds(0.6f);
        Assert.True(efeito.activeSelf, "returned before its particles faded");
        Assert.True(c.Host.StepUntil(() => !efeito.activeSelf, 30), "the effect never went back to the pool");
        // The effect came from the ready copies, so its return brings the count back to exactly
        // CopiasProntas; an extra instance made for the call would push it higher.
        Assert.Equal(ParticlesController.CopiasProntas, ObjectPool.CountInactive(c.Modelo));

        // No scale is passed, so the reused copy has to lose the 1.25 left from its earlier use
        // and go back to one.
        var denovo = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false);
        Assert.Same(efeito, denovo);
        Assert.Equal(Vector3.One, denovo!.transform.localScale);
        // A reused instance starts again from time 0 with nothing left over.
        Assert.Equal(0, sistema.particleCount);
        Assert.Equal(0f, sistema.time);
        Assert.True(sistema.isPlaying && sistema.emissionEnabled);
    }

    [Fact]
    public void TheLevelsEffectsAreCopiedAtLoadSoARunsFirstEffectsAreTakenNotMade()
    {
        using var jogo = new JogoHost(seed: 1);
        var controller = ParticlesController.Instance!;
        var entrada = controller.dictionaryParticleSystems[Tipo.SIDE_HIT];
        var modelo = entrada.particlePrefab!;
        Assert.Equal(ParticlesController.CopiasProntas, ObjectPool.CountInactive(modelo));

        var efeito = controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false)!;
        Assert.True(ObjectPool.IsPooled(efeito), "the effect was not one of the pool's");
        // The model is the key of the count, so taking one effect must lower it by one; an
        // unchanged count would mean the load-time copies were bypassed.
        Assert.Equal(ParticlesController.CopiasProntas - 1, ObjectPool.CountInactive(modelo));
        jogo.Host.Step(3);
        // Particles are summed over the whole hierarchy, so the check holds whichever object of
        // the effect carries the emitting system.
        Assert.True(efeito.GetComponentsInChildren<ParticleSystem>().Sum(s => s.particleCount) > 0, "the copy made at load does not play");
    }

    [Fact]
    public void UpAlignmentIgnoresTheNormalAndTheAttachFormFollowsTheParent()
    {
        using var c = new Cena(ParticlesController.AlignMode.Up);
        // The X normal would turn the effect's forward to X under Normal alignment; under Up the
        // rotation has to stay the identity.
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitX, false)!;
        Assert.Equal(Quaternion.Identity, efeito.transform.rotation);

        var pai = new GameObject("Pai").transform;
        pai.position = new Vector3(5f, 0f, 0f);
        // This overload takes an offset from the parent instead of a world position: with the
        // parent at (9, 0, 0) and an offset of (0, 1, 0), the effect is at (9, 1, 0).
        var preso = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, pai, new Vector3(0f, 1f, 0f), Vector3.UnitZ, false)!;
        Assert.Same(pai, preso.transform.parent);
        pai.position = new Vector3(9f, 0f, 0f);
        Assert.Equal(new Vector3(9f, 1f, 0f), preso.transform.position);
    }

    [Fact]
    public void AMissingKindWarnsAndGivesNoneDuplicatesAndASecondControllerAreReported()
    {
        using var c = new Cena();
        // The warning comes from the repeated SIDE_HIT in Cena's list and was logged during the
        // constructor's Step, before the test body began.
        Assert.Contains(c.Host.Logs, l => l.level == LogLevel.Warning && l.message == "[ParticlesController] There are multiple ParticleSystems set with same ParticleType(SIDE_HIT).");
        // The first entry of a kind wins.
        Assert.Same(c.Modelo, c.Controller.dictionaryParticleSystems[Tipo.SIDE_HIT].particlePrefab);

        Assert.Null(c.Controller.CreateParticleAt(Tipo.BEETLE_SHOOT, Vector3.Zero, Vector3.UnitZ, false));
        Assert.Contains(c.Host.Logs, l => l.level == LogLevel.Warning && l.message == "[ParticlesController] Trying to create particle of BEETLE_SHOOT but it is not in the list of ParticlesController.");

        // A second controller is reported as an error but does not replace the first, so effects
        // keep coming from the controller that already holds the list.
        new GameObject("Segundo").AddComponent<ParticlesController>();
        c.Host.Step();
        Assert.Contains(c.Host.Logs, l => l.level == LogLevel.Error && l.message == "[ParticlesController] instance is already different than null. Does ParticlesController have multiple instances?");
        Assert.Same(c.Controller, ParticlesController.Instance);
    }

    /// <summary>
    /// Points 19 units away pass even behind the camera, and one 180 units straight ahead fails, so
    /// there distance decides. In between the angle counts: (0, 0, 100) lies on the axis and
    /// passes, (100, 0, 10) is about 84 degrees off and fails, and (50, 0, 86.6) is 100 units away
    /// at 30 degrees, half of the 60-degree field of view, and passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 19f, true)]
    [InlineData(0f, 0f, -19f, true)]
    [InlineData(0f, 0f, 180f, false)]
    [InlineData(0f, 0f, 100f, true)]
    [InlineData(100f, 0f, 10f, false)]
    [InlineData(50f, 0f, 86.6f, true)]
    public void TheVisibilityTestKeepsNearPointsDropsFarOnesAndBetweenLooksAtTheAngle(float x, float y, float z, bool visivel)
    {
        using var c = new Cena();
        Assert.Equal(visivel, ParticlesController.IsWithinDistanceAndAngleToCreateParticle(Camera.main!, new Vector3(x, y, z)));
        // With the final argument true, CreateParticleAt has to agree with the bare test for the
        // same point, returning null where that test says false.
        Assert.Equal(visivel, c.Controller.CreateParticleAt(Tipo.SIDE_HIT, new Vector3(x, y, z), Vector3.UnitZ, true) is not null);
    }

    [Fact]
    public void WithDefaultDurationsEmissionEndsBetweenEightAndTenSeconds()
    {
        using var c = new Cena(minDuration: 8f, maxDuration: 10f);
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false)!;
        var sistema = efeito.GetComponent<ParticleSystem>()!;
        // Emission must still run at 7.9 s, just under the lower bound of 8. Its end is drawn
        // between the bounds, hence the wait on a condition instead of a fixed time.
        c.Host.StepSeconds(7.9f);
        Assert.True(sistema.emissionEnabled);
        Assert.True(c.Host.StepUntil(() => !sistema.emissionEnabled, 140), "emission never ended");
        Assert.True(c.Host.StepUntil(() => !efeito.activeSelf, 40), "the effect never went back to the pool");
    }

    [Fact]
    public void StopEndsEmissionOnTheNextFrameAndWithoutATimeOnlyStopEndsIt()
    {
        using var c = new Cena(useTime: false);
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false)!;
        var destruidor = efeito.GetComponent<ParticleSystemDestroyerDX>()!;
        var sistema = efeito.GetComponent<ParticleSystem>()!;
        // Three seconds is fifteen times the 0.2 s duration, so emission that still runs shows the
        // duration is ignored when useTime is false.
        c.Host.StepSeconds(3f);
        Assert.True(sistema.emissionEnabled && destruidor.particleCoroutineOn);
        // The Step is needed before emission is read, since the effect reacts on its next frame.
        // Particles already in the air still fade before the copy goes back.
        destruidor.Stop();
        c.Host.Step();
        Assert.False(sistema.emissionEnabled);
        Assert.True(c.Host.StepUntil(() => !efeito.activeSelf, 40), "the stopped effect never went back to the pool");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisablingAnEffectReturnsItAtOnceOnlyWhenItSaysSo(bool destroyItIfDisabled)
    {
        using var c = new Cena(destroyItIfDisabled: destroyItIfDisabled);
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false)!;
        c.Host.Step();
        efeito.SetActive(false);
        Assert.False(efeito.GetComponent<ParticleSystemDestroyerDX>()!.particleCoroutineOn);
        // With the flag the copy is back in the pool and the count is full. Without it the copy is
        // inactive but still out, so the count is one short: CountInactive covers copies the pool
        // holds, not just any inactive object.
        Assert.Equal(ParticlesController.CopiasProntas - (destroyItIfDisabled ? 0 : 1), ObjectPool.CountInactive(c.Modelo));
    }

    [Fact]
    public void PausedGameTimeFreezesTheEffectsLife()
    {
        using var c = new Cena();
        var efeito = c.Controller.CreateParticleAt(Tipo.SIDE_HIT, Vector3.Zero, Vector3.UnitZ, false)!;
        c.Host.Step(5);
        // The effect is still emitting when time stops, so 200 steps at scale 0 must use up
        // neither its 0.2 s duration nor its particles' lifetimes. It ends normally once the scale
        // is back at 1.
        c.Host.World.Time.timeScale = 0f;
        c.Host.Step(200);
        Assert.True(efeito.activeSelf);
        Assert.True(efeito.GetComponent<ParticleSystem>()!.emissionEnabled);
        c.Host.World.Time.timeScale = 1f;
        Assert.True(c.Host.StepUntil(() => !efeito.activeSelf, 60));
    }

    // ---------------------------------------------------------------- the game's effects

    private static List<GameObject> Efeitos(string nome)
    {
        var lista = new List<GameObject>();
        // Only active direct children of the object tagged Particulas count: copies resting in the
        // pool are inactive, and an effect attached to another parent is not found here.
        var raiz = GameObject.FindWithTag("Particulas")!.transform;
        for (var i = 0; i < raiz.childCount; i++)
        {
            var go = raiz.GetChild(i).gameObject;
            if (go.activeSelf && go.name.Contains(nome, StringComparison.Ordinal))
            {
                lista.Add(go);
            }
        }
        return lista;
    }

    [Fact]
    public void ASlideRaisesDustAtTheRunnersFeetAndACrashClearsItAway()
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        j.Host.Input.PressKey(Key.DownArrow);
        j.Host.Step();
        var poeira = Assert.Single(Efeitos(EfeitosTemplates.NomePoeiraDeslizar));
        Assert.True(Vector3.Distance(poeira.transform.position, j.Rb.position) < 0.5f, $"dust at {poeira.transform.position}, runner at {j.Rb.position}");
        Assert.Equal(new Vector3(2f, 2f, 2f), poeira.transform.localScale);
        Assert.Equal(Quaternion.Identity, poeira.transform.rotation);
        j.Host.Step(3);
        Assert.True(poeira.GetComponentInChildren<ParticleSystem>()!.particleCount > 0, "the dust shows nothing");

        // A second, unrelated effect, there to show that DestroyParticlesSlide clears the slide
        // dust and leaves other effects active.
        var brilho = ParticlesController.Instance!.CreateParticleAt(Tipo.COIN_PICKUP, Vector3.Zero, Vector3.UnitY, false)!;
        j.Status.DestroyParticlesSlide();
        j.Host.Step();
        Assert.Empty(Efeitos(EfeitosTemplates.NomePoeiraDeslizar));
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null. A copy merely returned to the pool would be inactive but not
        // equal to null.
        Assert.True(poeira == null, "the dust was not destroyed");
        Assert.True(brilho.activeSelf);
    }

    [Theory]
    [InlineData(TiposDeObstaculo.BarreiraDeslizar, 6f, "StaticObsHit")]
    [InlineData(TiposDeObstaculo.Veiculo, 20f, "MobileObsHit")]
    public void ACrashMakesItsHitBurstWhereTheRunnerIs(string tipo, float aFrente, string efeito)
    {
        using var j = new JogoHost();
        j.Jogar();
        j.AteAssentar();
        // Obstacles already on the track are switched off so that they cannot cause the crash
        // before the runner reaches the one placed below.
        foreach (var o in Object.FindObjectsOfType<Obstaculo>())
        {
            o.gameObject.SetActive(false);
        }
        var go = ObstaculosTemplates.Criar(tipo, new GameObject("Teste").transform);
        go.transform.position = new Vector3(j.Gm.GetXLane(Lane.CENTRO), 0f, j.Rb.position.Z + aFrente);
        Assert.True(j.Host.StepUntil(() => j.Status.colidiu, 240), "the runner never crashed");
        // Read as soon as colidiu turns true, so the burst is compared with the place of the crash
        // and not with where the runner ends up later.
        var onde = j.Rb.position;
        var burst = Assert.Single(Efeitos(efeito));
        Assert.True(Vector3.Distance(burst.transform.position, onde) < 2f, $"burst at {burst.transform.position}, runner at {onde}");
    }

    [Fact]
    public void ASideBumpSparksAtTheContactPoint()
    {
        using var j = new JogoHost();
        j.Jogar();
        var vagao = new GameObject("vagao") { tag = "Obstaculo" };
        // The contact lies 0.45 along +X from the runner and 1 up, and the normal (-1, 0, 0)
        // points from the wagon back at the runner. TratarContato is called directly, so no
        // physical collision has to be arranged.
        var ponto = j.Rb.position + new Vector3(0.45f, 1f, 0f);
        j.Status.TratarContato(vagao, null, new Vector3(-1f, 0f, 0f), ponto);
        var faisca = Assert.Single(Efeitos("SideHit"));
        Assert.Equal(ponto, faisca.transform.position);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1.25f), faisca.transform.localScale);
    }

    [Fact]
    public void PickingUpACoinSparklesAndADestroyedObstacleBursts()
    {
        using var j = new JogoHost();
        j.Jogar();
        var moeda = Object.FindObjectOfType<Moeda>()!;
        // The sparkle does not depend on who collects, so no collider is passed. Its place is
        // compared with the coin's marker refPosParticula, not with the coin's own position.
        moeda.Coletar(null!);
        var brilho = Assert.Single(Efeitos("CoinPickup"));
        Assert.Equal(moeda.refPosParticula!.position, brilho.transform.position);

        var obstaculo = Object.FindObjectOfType<Obstaculo>()!;
        // The burst, the log message and the switching off all have to happen within this call,
        // since no Step follows before they are checked.
        obstaculo.AplicarDano();
        Assert.Single(Efeitos("Destroy"));
        Assert.Contains(j.Host.Logs, l => l.message == "AtivarParticulaDestruicao()");
        Assert.False(obstaculo.gameObject.activeSelf);
    }

    [Fact]
    public void AReviveBlowsSmokeOnTheRunner()
    {
        using var j = new JogoHost();
        j.Jogar();
        var fumaca = j.Gm.fumacaReviver!;
        Assert.False(fumaca.isPlaying);
        j.Gm.Reviver(false);
        j.Host.Step(2);
        // Checked first because particles[0] below needs at least one live particle.
        Assert.True(fumaca.particleCount > 0, "no smoke");
        Assert.True(Vector3.Distance(fumaca.particles[0].position, j.Rb.position) < 3f);
    }
}
