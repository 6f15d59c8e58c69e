/*
 * Tests the prompts that tell a player how to get past an obstacle, and the record of which kinds
 * have been learnt. Runs are stepped frame by frame, and TextoMostrado reads the prompt as the
 * player would see it. Learnt kinds are kept as bits in a preference, which some tests read
 * through Aprendidas and one sets beforehand.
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
    /// Null stands for a hidden panel, so a label that still holds old text does not count as a
    /// prompt.
    /// </summary>
    private static string? TextoMostrado()
    {
        var d = Dicas();
        return d.painel!.activeInHierarchy ? d.painel.GetComponentInChildren<Label>()!.text : null;
    }

    [Fact]
    public void TheFirstLevelGivesANewPlayerSevenSecondsBeforeItsFirstObstacle()
    {
        Frolikko.Game.Content.GameContent.Register();
        var dados = Frolikko.Game.Content.GameContent.Dados;
        var nivel = dados.catalogo.GetLevel(1)!;
        // The minimum is taken over all lanes, so the time holds whichever lane the player is in.
        // Distance divided by speed gives seconds: at a speed of 10 the first obstacle may not
        // come before 70.
        var primeiro = dados.Pista(nivel.sceneName)!.obstaculos.Min(o => o.z);
        Assert.True(primeiro / nivel.runningSpeed >= 7f, $"the first obstacle comes {primeiro / nivel.runningSpeed:0.0} s after Play");
    }

    /// <summary>
    /// Key.None means that the row leaves the slide key at its default, the down arrow. The text
    /// follows both the language and the current key, down to the translated name of the space bar.
    /// </summary>
    [Theory]
    [InlineData(Idiomas.INGLES, Key.None, "Swipe down or \u2193 to slide")]
    [InlineData(Idiomas.PORTUGUES, Key.None, "Deslize para baixo ou \u2193 para deslizar")]
    // A remapped slide key is the one named.
    [InlineData(Idiomas.INGLES, Key.J, "Swipe down or J to slide")]
    [InlineData(Idiomas.PORTUGUES, Key.Space, "Deslize para baixo ou Espaço para deslizar")]
    public void ANewPlayerIsToldWhatToPressBeforeTheFirstObstacleInTheirLane(Idiomas idioma, Key deslizar, string esperado)
    {
        using var j = new JogoHost();
        if (deslizar == Key.Space)
        {
            // Space is the item's until the item's key moves.
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Item, 0, Key.L, out var livre), livre);
        }
        if (deslizar != Key.None)
        {
            // The reason for a refusal is passed as the assertion message, so a failing row says
            // why the key was not accepted.
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Deslizar, 0, deslizar, out var motivo), motivo);
        }
        Textos.TrocarIdioma(idioma);
        Assert.Null(TextoMostrado());
        j.Jogar();
        // Level 1's first obstacle in the middle lane is a board to slide under.
        Assert.True(j.Host.StepUntil(() => TextoMostrado() is not null, 60 * 12), "no prompt before the first obstacle");
        Assert.Equal(esperado, TextoMostrado());
        // The nearest obstacle to slide under must lie ahead, no further than 2.7 seconds of
        // running. One already passed would give a negative distance and fail.
        var alvo = PassagemDoObstaculo.NaPista.Where(o => o.passagem == Passagem.DESLIZAR).Min(o => o.transform.position.Z);
        Assert.InRange(alvo - j.Rb.position.Z, 0f, j.Gm.velocidadeDeCorrida * 2.7f);
    }

    [Fact]
    public void CrashingAtTheObstacleTeachesNothingAndPassingItTeachesItsKindForGood()
    {
        using (var j = new JogoHost())
        {
            j.Jogar();
            // No key is pressed, so the runner stays in the lane and runs into the obstacle;
            // either a crash or a revival under way counts as the meeting.
            Assert.True(j.Host.StepUntil(() => j.Status.colidiu || j.Gm.Revivendo(), 60 * 20), "the runner never met the obstacle");
            j.Host.Step(5);
            Assert.Equal(0, DicasDeObstaculos.Aprendidas());
            Assert.Null(TextoMostrado());
        }

        using (var j = new JogoHost())
        {
            var piloto = new GameObject("Piloto");
            piloto.AddComponent<PilotoAutomatico>();
            // Keeps the pilot alive through scene loads, so that it can still steer once the run
            // is on.
            Object.DontDestroyOnLoad(piloto);
            Assert.True(j.Host.StepUntil(() => DicasDeObstaculos.Aprendidas() != 0, 60 * 40), "the pilot never passed an announced obstacle");
            // Reading stops as soon as one bit is set; which kind was learnt does not matter here.
            var sg = Preferences.GetString("sg");
            // What was learnt lives under its own key and must not leak into the main save.
            Assert.DoesNotContain("dicas", sg, StringComparison.Ordinal);
            Assert.True(Preferences.HasKey(ChavesPreferencias.Dicas));
        }
    }

    [Fact]
    public void AnObstacleFlownOverIsNotAnnouncedNorLearntAndTheNextOnFootIs()
    {
        using var j = new JogoHost();
        j.Jogar();
        JetpackPickUp.GetInstance()!.JectpackCheat();
        var dicas = Dicas();

        // Through the flight and the glide down, obstacles come up in the runner's lane unannounced.
        var devidos = 0;
        // Runs until the runner is neither flying nor gliding, with 2400 frames as the upper
        // bound.
        for (var i = 0; i < 60 * 40 && PlayerController.GetInstance() is JetpackController or ParachuteController; i++)
        {
            j.Host.Step();
            var z = j.Rb.position.Z;
            var x = j.Gm.GetXLane(PlayerController.laneAtual);
            var alcance = j.Gm.velocidadeDeCorrida * dicas.antecedencia;
            foreach (var o in PassagemDoObstaculo.NaPista)
            {
                var frente = o.transform.position.Z - z;
                // Counts obstacles that would have earned a prompt on foot: ahead, within the
                // prompt's lead time at the current speed, and less than 1.2 units from the lane's
                // centre. The same obstacle counts again in each frame, so only zero or more than
                // zero has a meaning.
                devidos += frente > 0f && frente < alcance && MathF.Abs(o.transform.position.X - x) < 1.2f ? 1 : 0;
            }
            Assert.Null(TextoMostrado());
        }
        // These two checks show that the loop ended by landing and not by running out of frames.
        Assert.IsNotType<JetpackController>(PlayerController.GetInstance());
        Assert.IsNotType<ParachuteController>(PlayerController.GetInstance());
        // Without this the test could pass on a flight that met no obstacle at all.
        Assert.True(devidos > 0, "no obstacle came up in the runner's lane during the flight");
        Assert.Equal(0, DicasDeObstaculos.Aprendidas());

        // Back on the street, the next one in the lane is announced.
        Assert.True(j.Host.StepUntil(() => TextoMostrado() is not null, 60 * 20), "no prompt on foot after the flight");
        Assert.IsNotType<JetpackController>(PlayerController.GetInstance());
    }

    [Fact]
    public void OnceEveryKindIsLearntNoPromptIsShown()
    {
        using var j = new JogoHost();
        // Each kind takes the bit at its enum value, so a kind with the value 2 would be stored as
        // 4. All three are set before the run is started again.
        Preferences.SetInt(ChavesPreferencias.Dicas, (1 << (int)Passagem.PULAR) | (1 << (int)Passagem.DESLIZAR) | (1 << (int)Passagem.BLOQUEIA));
        j.Gm.JogarDeNovo();
        j.Host.Step(3);
        var vistos = 0;
        for (var i = 0; i < 60 * 12; i++)
        {
            j.Host.Step();
            vistos += TextoMostrado() is null ? 0 : 1;
        }
        Assert.Equal(0, vistos);
        // With nothing left to teach, the component switches itself off and does not merely hide
        // its panel.
        Assert.False(Dicas().enabled);
    }
}
