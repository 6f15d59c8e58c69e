/*
 * Plays real levels frame by frame to check the prompts that teach a new player to jump, slide or
 * go round an obstacle. Novato stands in for the player: the wait conditions call its Quadro once
 * per frame, where it notes a new prompt, presses the named key after a delay and handles kinds
 * already learnt by itself. Progress is kept as bit masks with one bit per Passagem: a first pass
 * sets the bit in passadasUmaVez, and a second moves it to aprendidas. ritmoDaCorrida is the share
 * of full speed, which drops below 1 around a prompt and must return to 1.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Dev;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class DicasDeObstaculosTests
{
    private static DicasDeObstaculos Dicas() => Object.FindObjectOfType<DicasDeObstaculos>() ?? throw new InvalidOperationException("no prompts in the scene");

    /// <summary>
    /// Null means the panel is hidden, whether by itself or through a parent, so the tests can wait
    /// for a prompt by waiting for a text.
    /// </summary>
    private static string? TextoMostrado()
    {
        var d = Dicas();
        return d.painel!.activeInHierarchy ? d.painel.GetComponentInChildren<Label>()!.text : null;
    }

    /// <summary>
    /// Vistas is indexed by the same three values and has three places, so they are 0, 1 and 2 and
    /// the full mask is 1 | 2 | 4 = 7.
    /// </summary>
    private const int Todas = (1 << (int)Passagem.PULAR) | (1 << (int)Passagem.DESLIZAR) | (1 << (int)Passagem.BLOQUEIA);

    /// <summary>
    /// A newcomer who plays what they have learnt and, at each new kind of obstacle, presses the key
    /// the prompt names a fixed time after it shows. Keys go in through the host, as a player's would.
    /// </summary>
    private sealed class Novato
    {
        private readonly JogoHost j;
        private readonly int atraso;
        private readonly bool joga;
        /// <summary>
        /// The prompt seen a frame earlier. A prompt counts when this goes from null to a kind, so
        /// one that stays up for many frames is counted once.
        /// </summary>
        private Passagem? vista;
        /// <summary>
        /// The frame at which the answer is due; -1 matches no frame, so nothing is pressed before
        /// the first prompt.
        /// </summary>
        private int prensaEm = -1;
        private Key aPrensar;
        /// <summary>
        /// The last obstacle a learnt key was pressed for, so the same one does not get a press on
        /// each frame of its approach.
        /// </summary>
        private PassagemDoObstaculo? feito;

        public Novato(JogoHost j, float atrasoSegundos, bool jogaOQueAprendeu = true)
        {
            this.j = j;
            // Seconds become frames at 60 a second: 0.3 s is 18 frames. The 1000 s some tests pass
            // is 60000 frames, past their frame limits, and so means no answer at all.
            atraso = (int)MathF.Round(atrasoSegundos * 60f);
            joga = jogaOQueAprendeu;
        }

        public int[] Vistas { get; } = new int[3];

        /// <summary>Prompts shown for a kind already learnt.</summary>
        public int DeAprendidas { get; private set; }

        /// <summary>
        /// Must run once on every frame, because the due press is matched by an exact frame number
        /// and a skipped frame would lose it. The due press goes first, and learnt moves are
        /// considered on the other frames, so at most one key goes in per call.
        /// </summary>
        public void Quadro()
        {
            var d = Dicas();
            var agora = d.Mostrada;
            if (agora is { } p && vista is null)
            {
                Vistas[(int)p]++;
                DeAprendidas += DicasDeObstaculos.Aprendeu(d.aprendidas, p) ? 1 : 0;
                prensaEm = j.Host.FrameCount + atraso;
                // Key and side are fixed when the prompt appears. For a blocker a positive
                // LadoMostrado means right, anything else left.
                aPrensar = p switch
                {
                    Passagem.PULAR => MapaDeTeclas.Tecla(AcaoDeJogo.Pular, 0),
                    Passagem.DESLIZAR => MapaDeTeclas.Tecla(AcaoDeJogo.Deslizar, 0),
                    _ => MapaDeTeclas.Tecla(d.LadoMostrado > 0 ? AcaoDeJogo.Direita : AcaoDeJogo.Esquerda, 0),
                };
            }
            vista = agora;
            if (j.Host.FrameCount == prensaEm)
            {
                j.Host.Input.PressKey(aPrensar);
            }
            else if (joga)
            {
                Jogar(d.aprendidas);
            }
        }

        // What has been learnt is played as the demo pilot would: at a comfortable moment.
        private void Jogar(int aprendidas)
        {
            var z = j.Rb.position.Z;
            var x = j.Gm.GetXLane(PlayerController.laneAtual);
            var v = j.Gm.velocidadeDeCorrida;
            PassagemDoObstaculo? proximo = null;
            foreach (var o in PassagemDoObstaculo.NaPista)
            {
                var f = o.transform.position.Z - z;
                // Keeps the nearest obstacle still ahead whose centre lies within 1.2 m of the
                // middle of the runner's lane.
                if (f > 0f && MathF.Abs(o.transform.position.X - x) < 1.2f && (proximo is null || f < proximo.transform.position.Z - z))
                {
                    proximo = o;
                }
            }
            // A kind not yet learnt is left alone, so that passing it depends on the prompt and
            // the delay under test.
            if (proximo is null || ReferenceEquals(proximo, feito) || !DicasDeObstaculos.Aprendeu(aprendidas, proximo.passagem))
            {
                return;
            }
            var frente = proximo.transform.position.Z - z;
            // Jump and slide distances grow with speed: at 20 m/s the jump comes within 7 m and
            // the slide within 4 m. The lane change uses a fixed 20 m, to the right from the left
            // lane and to the left from elsewhere. Too far away, or in the air before a jump, the
            // result is null and the next frame tries again.
            Key? tecla = proximo.passagem switch
            {
                Passagem.PULAR when frente < v * 0.35f && j.Pc.NoChao() => MapaDeTeclas.Tecla(AcaoDeJogo.Pular, 0),
                Passagem.DESLIZAR when frente < v * 0.2f => MapaDeTeclas.Tecla(AcaoDeJogo.Deslizar, 0),
                Passagem.BLOQUEIA when frente < 20f => MapaDeTeclas.Tecla(PlayerController.laneAtual == Common.Lane.ESQUERDA ? AcaoDeJogo.Direita : AcaoDeJogo.Esquerda, 0),
                _ => null,
            };
            if (tecla is { } t)
            {
                j.Host.Input.PressKey(t);
                // Marked after a real press, so a frame that was too early does not use up the
                // obstacle.
                feito = proximo;
            }
        }
    }

    /// <summary>Plays until the run ends or the runner crashes, one newcomer's frame before each step.</summary>
    private static void Jogar(JogoHost j, Novato novato, int maxQuadros) =>
        j.Host.StepUntil(
            () =>
            {
                novato.Quadro();
                return j.Status.colidiu || j.Gm.FoiGameOver();
            },
            maxQuadros);

    /// <summary>
    /// Sweeps the reaction time from 0.3 to 1.5 s. A null speed keeps the level's own; a number
    /// replaces it before the run starts.
    /// </summary>
    [Theory]
    [InlineData(1, null, 0.3f)]
    [InlineData(1, null, 0.6f)]
    [InlineData(1, null, 0.9f)]
    [InlineData(1, null, 1.2f)]
    [InlineData(1, null, 1.5f)]
    // Level 1's obstacles at the fastest level's speed.
    [InlineData(1, 20f, 0.3f)]
    [InlineData(1, 20f, 0.9f)]
    [InlineData(1, 20f, 1.5f)]
    // The fastest level itself, where the blocker to go round is a van coming the other way.
    [InlineData(3, null, 0.3f)]
    [InlineData(3, null, 0.6f)]
    [InlineData(3, null, 0.9f)]
    [InlineData(3, null, 1.2f)]
    [InlineData(3, null, 1.5f)]
    public void APressWhenANewcomerWouldMakeItClearsTheFirstObstacleOfEachKind(int nivel, float? velocidade, float atraso)
    {
        using var j = new JogoHost(nivel: nivel);
        if (velocidade is { } v)
        {
            j.Gm.velocidadeDeCorrida = v;
        }
        var novato = new Novato(j, atraso);
        j.Jogar();
        var d = Dicas();
        // Through the first obstacle of each kind.
        j.Host.StepUntil(
            () =>
            {
                novato.Quadro();
                // Both masks are needed, since a kind passed twice leaves passadasUmaVez for
                // aprendidas while the others are still awaited.
                return j.Status.colidiu || (d.aprendidas | d.passadasUmaVez) == Todas;
            },
            60 * 90);

        Assert.False(j.Status.colidiu, $"crashed at {j.Rb.position.Z:0.0} pressing {atraso} s after the prompt, having passed {d.aprendidas | d.passadasUmaVez}");
        Assert.Equal(Todas, d.aprendidas | d.passadasUmaVez);
        // One prompt per kind is the least that gets the newcomer through. A second may come while
        // another kind is still outstanding, but a third would mean telling what was already
        // learnt.
        Assert.All(novato.Vistas, n => Assert.InRange(n, 1, 2));
        Assert.Equal(0, novato.DeAprendidas);
    }

    [Fact]
    public void AKindPassedTwiceIsLearntAndNotToldAgain()
    {
        using var j = new JogoHost();
        var novato = new Novato(j, 0.6f);
        j.Jogar();
        // Level 1 has two boards and two bars before anything else in the middle lane, and more after.
        Jogar(j, novato, 60 * 120);

        Assert.False(j.Status.colidiu, $"crashed at {j.Rb.position.Z:0.0}");
        // The run also stops at a crash or after 60 * 120 frames, so this and the check above make
        // sure it was the level that ended.
        Assert.True(j.Gm.FoiGameOver(), "the level never ended");
        Assert.Equal(2, novato.Vistas[(int)Passagem.DESLIZAR]);
        Assert.Equal(2, novato.Vistas[(int)Passagem.PULAR]);
        Assert.Equal(0, novato.DeAprendidas);
        // Two passes moved jump and slide into the learnt mask, while the blocker was passed once
        // and its bit stands alone in the other.
        Assert.Equal((1 << (int)Passagem.PULAR) | (1 << (int)Passagem.DESLIZAR), DicasDeObstaculos.Aprendidas());
        Assert.Equal(1 << (int)Passagem.BLOQUEIA, DicasDeObstaculos.PassadasUmaVez());
        Assert.Equal(1f, j.Gm.ritmoDaCorrida);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(20f)]
    public void APlayerWhoPressesNothingStillCrashesAtTheFirstObstacle(float? velocidade)
    {
        using var j = new JogoHost();
        if (velocidade is { } v)
        {
            j.Gm.velocidadeDeCorrida = v;
        }
        // Neither way of pressing is left: the delay outlasts the 3600 frame limit, and the learnt
        // moves are switched off.
        var novato = new Novato(j, 1000f, jogaOQueAprendeu: false);
        j.Jogar();
        // The first obstacle of the middle lane, whose centre is at X = 0, taken before the runner
        // moves.
        var primeiro = PassagemDoObstaculo.NaPista.Where(o => MathF.Abs(o.transform.position.X) < 1f).Min(o => o.transform.position.Z);
        Jogar(j, novato, 60 * 60);

        Assert.True(j.Status.colidiu, "the runner never crashed");
        // With that obstacle at 50, the crash has to fall between 48.5 and 50: neither well short
        // of it nor beyond it.
        Assert.InRange(j.Rb.position.Z, primeiro - 1.5f, primeiro);
        Assert.Equal(1, novato.Vistas[(int)Passagem.DESLIZAR]);
        j.Host.Step(5);
        // A crash teaches nothing, so neither mask may have gained a bit, and the prompt and the
        // slower pace must both be gone.
        Assert.Equal(0, DicasDeObstaculos.Aprendidas() | DicasDeObstaculos.PassadasUmaVez());
        Assert.Null(TextoMostrado());
        Assert.Equal(1f, j.Gm.ritmoDaCorrida);
    }

    [Theory]
    // Well before the prompt, while the run is only starting to slow down.
    [InlineData(Passagem.DESLIZAR, false)]
    [InlineData(Passagem.PULAR, false)]
    // Just short of the obstacle, past the moment a press works: a jump at 0.6 m, a lane change at
    // 1 m. (A slide works up to the touch, and a lane change has no too early.)
    [InlineData(Passagem.PULAR, true)]
    [InlineData(Passagem.BLOQUEIA, true)]
    public void APressTooEarlyOrTooLateStillCrashes(Passagem tipo, bool tarde)
    {
        using var j = new JogoHost();
        // Only the kind under test is left to learn, so its first obstacle is the one announced.
        Preferences.SetInt(ChavesPreferencias.Dicas, Todas & ~(1 << (int)tipo));
        // The run is started again after the preference is set, so that it begins with the masks
        // just stored.
        j.Gm.JogarDeNovo();
        j.Host.Step(3);
        // On foot: a ride lost against the obstacle would hide whether the press worked.
        foreach (var carona in Object.FindObjectsOfType<TransporteColetavel>())
        {
            carona.gameObject.SetActive(false);
        }
        var d = Dicas();
        var tecla = MapaDeTeclas.Tecla(tipo switch { Passagem.PULAR => AcaoDeJogo.Pular, Passagem.DESLIZAR => AcaoDeJogo.Deslizar, _ => AcaoDeJogo.Esquerda }, 0);
        // Plays the learnt kinds to get the runner as far as the tested one, but its delay is too
        // long to answer that prompt, which leaves the test's own press as the single attempt.
        var novato = new Novato(j, 1000f);
        PassagemDoObstaculo? alvo = null;
        var prensou = false;
        j.Host.StepUntil(
            () =>
            {
                // Once the kind is announced its obstacle is held on to, so the distance can still
                // be measured if the prompt goes away.
                alvo ??= d.Mostrada == tipo ? d.Alvo : null;
                // The early press goes in on the first frame the pace drops below 1; the late one
                // waits for the remaining distance.
                var cedo = !tarde && j.Gm.ritmoDaCorrida < 1f;
                var atrasado = tarde && alvo is not null && alvo.transform.position.Z - j.Rb.position.Z <= (tipo == Passagem.PULAR ? 0.6f : 1f);
                if (!prensou && (cedo || atrasado))
                {
                    j.Host.Input.PressKey(tecla);
                    prensou = true;
                }
                novato.Quadro();
                // Also stops if the obstacle is cleared, so a press that works ends the wait at
                // once and fails the crash check below.
                return j.Status.colidiu || DicasDeObstaculos.Aprendeu(d.aprendidas | d.passadasUmaVez, tipo);
            },
            60 * 90);

        // Without this a crash with no press at all would pass for a badly timed one.
        Assert.True(prensou, "the press was never made");
        Assert.True(j.Status.colidiu, $"a press {(tarde ? "late" : "early")} cleared the {tipo} obstacle");
        Assert.False(DicasDeObstaculos.Aprendeu(d.aprendidas | d.passadasUmaVez, tipo));
    }

    /// <summary>
    /// Key.None in a row means that the slide key keeps its default, the down arrow.
    /// </summary>
    [Theory]
    [InlineData(Idiomas.INGLES, Key.None, "Swipe down or \u2193 to slide")]
    [InlineData(Idiomas.PORTUGUES, Key.None, "Arraste para baixo ou \u2193 para deslizar")]
    // A remapped slide key is the one named.
    [InlineData(Idiomas.INGLES, Key.J, "Swipe down or J to slide")]
    [InlineData(Idiomas.PORTUGUES, Key.Space, "Arraste para baixo ou Espaço para deslizar")]
    public void ANewPlayerIsToldWhatToPressOnceAPressWouldClearTheFirstObstacleInTheirLane(Idiomas idioma, Key deslizar, string esperado)
    {
        using var j = new JogoHost();
        if (deslizar == Key.Space)
        {
            // Space is the item's until the item's key moves.
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Item, 0, Key.L, out var livre), livre);
        }
        if (deslizar != Key.None)
        {
            // A refused key returns false with its reason, which becomes the failure message.
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Deslizar, 0, deslizar, out var motivo), motivo);
        }
        Textos.TrocarIdioma(idioma);
        Assert.Null(TextoMostrado());
        j.Jogar();
        // Level 1's first obstacle in the middle lane is a board to slide under.
        Assert.True(j.Host.StepUntil(() => TextoMostrado() is not null, 60 * 12), "no prompt before the first obstacle");
        Assert.Equal(esperado, TextoMostrado());
        var alvo = PassagemDoObstaculo.NaPista.Where(o => o.passagem == Passagem.DESLIZAR).Min(o => o.transform.position.Z);
        // Janela gives the stretch before the obstacle in which a prompt may show: inicio is its
        // far end and fim its near end, so fim is the lower bound.
        var (inicio, fim) = DicasDeObstaculos.Janela(Passagem.DESLIZAR, j.Gm.velocidadeDeCorrida, PlayerController.tempoSlide);
        Assert.InRange(alvo - j.Rb.position.Z, fim, inicio);
        // The game must have slowed to under half speed by now, giving the player time to read and
        // react.
        Assert.True(j.Gm.ritmoDaCorrida < 0.5f, $"the run is at {j.Gm.ritmoDaCorrida:0.00} of its speed under the prompt");
    }

    [Fact]
    public void TheDemoPilotLearnsLikeAPlayerAndTheLessonIsKeptApartFromTheSave()
    {
        using var j = new JogoHost();
        var piloto = new GameObject("Piloto");
        piloto.AddComponent<PilotoAutomatico>();
        // Keeps the pilot alive when a scene is loaded, since the waits below may span more than
        // one run.
        Object.DontDestroyOnLoad(piloto);
        Assert.True(j.Host.StepUntil(() => DicasDeObstaculos.PassadasUmaVez() != 0, 60 * 40), "the pilot never passed an announced obstacle");
        // One pass is not enough to learn a kind; the next wait needs a second pass of the same
        // one.
        Assert.Equal(0, DicasDeObstaculos.Aprendidas());
        Assert.True(j.Host.StepUntil(() => DicasDeObstaculos.Aprendidas() != 0, 60 * 90), "the pilot never passed a second one");
        var sg = Preferences.GetString("sg");
        // The save text must not mention the lessons, which live under a preference key of their
        // own.
        Assert.DoesNotContain("dicas", sg, StringComparison.Ordinal);
        Assert.True(Preferences.HasKey(ChavesPreferencias.Dicas));
    }

    [Fact]
    public void AnObstacleFlownOverIsNotAnnouncedNorLearntAndTheNextOnFootIs()
    {
        using var j = new JogoHost();
        j.Jogar();
        JetpackPickUp.GetInstance()!.JectpackCheat();

        // Through the flight and the glide down, obstacles come up in the runner's lane unannounced
        // and the run keeps its speed.
        var devidos = 0;
        // The pattern covers both controllers, so the loop lasts through the flight and the glide,
        // up to 40 seconds.
        for (var i = 0; i < 60 * 40 && PlayerController.GetInstance() is JetpackController or ParachuteController; i++)
        {
            j.Host.Step();
            var z = j.Rb.position.Z;
            var x = j.Gm.GetXLane(PlayerController.laneAtual);
            foreach (var o in PassagemDoObstaculo.NaPista)
            {
                var frente = o.transform.position.Z - z;
                var alcance = DicasDeObstaculos.Janela(o.passagem, j.Gm.velocidadeDeCorrida, PlayerController.tempoSlide).inicio;
                // Counts once per frame for each obstacle near enough to be announced to a runner
                // on foot, so one obstacle adds many; the test needs the sum to be above zero.
                devidos += frente > 0f && frente < alcance && MathF.Abs(o.transform.position.X - x) < 1.2f ? 1 : 0;
            }
            Assert.Null(TextoMostrado());
            Assert.Equal(1f, j.Gm.ritmoDaCorrida);
        }
        // The loop can also end at its frame limit, so these two checks confirm that the runner is
        // really back on foot.
        Assert.IsNotType<JetpackController>(PlayerController.GetInstance());
        Assert.IsNotType<ParachuteController>(PlayerController.GetInstance());
        // Had no obstacle come into range, the lack of prompts during the flight would prove
        // nothing.
        Assert.True(devidos > 0, "no obstacle came up in the runner's lane during the flight");
        Assert.Equal(0, DicasDeObstaculos.Aprendidas());

        // Back on the street, the next one in the lane is announced.
        Assert.True(j.Host.StepUntil(() => TextoMostrado() is not null, 60 * 20), "no prompt on foot after the flight");
        Assert.IsNotType<JetpackController>(PlayerController.GetInstance());
    }

    [Fact]
    public void OnceEveryKindIsLearntNoPromptIsShownAndTheRunKeepsItsSpeed()
    {
        using var j = new JogoHost();
        Preferences.SetInt(ChavesPreferencias.Dicas, Todas);
        j.Gm.JogarDeNovo();
        j.Host.Step(3);
        var vistos = 0;
        for (var i = 0; i < 60 * 12; i++)
        {
            j.Host.Step();
            // Counts the frames that break the rule, either by showing a prompt or by running at
            // other than full pace; over 720 frames there must be none.
            vistos += TextoMostrado() is null && j.Gm.ritmoDaCorrida == 1f ? 0 : 1;
        }
        Assert.Equal(0, vistos);
        // With nothing left to teach, the component is switched off and not merely silent.
        Assert.False(Dicas().enabled);
    }
}
