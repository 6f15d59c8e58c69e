using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The obstacles a generated stretch lays never told the first-run prompts how they are passed: a
/// newcomer whose first run was the endless run or the day's challenge got no prompt, no slowing,
/// and crashed at the first blocker untaught.
/// </summary>
public class TheEndlessAndDailyRunsTaughtNothingTests
{
    private static DicasDeObstaculos Dicas() => Object.FindObjectOfType<DicasDeObstaculos>() ?? throw new InvalidOperationException("no prompts in the scene");

    private static Key TeclaDe(DicasDeObstaculos d, Passagem p) => MapaDeTeclas.Tecla(
        p switch
        {
            Passagem.PULAR => AcaoDeJogo.Pular,
            Passagem.DESLIZAR => AcaoDeJogo.Deslizar,
            _ => d.LadoMostrado > 0 ? AcaoDeJogo.Direita : AcaoDeJogo.Esquerda,
        },
        0);

    /// <summary>
    /// Plays a fresh profile's run up to its first prompt and on until that obstacle is passed or
    /// hit, pressing the prompted key <paramref name="atraso"/> seconds after it shows (never, if null).
    /// </summary>
    private static (Passagem tipo, bool colidiu, bool passou) PrimeiraDica(ModoDeCorrida modo, float? atraso)
    {
        using var j = new JogoHost(launch: HeadlessHost.Scripted with { mode = (int)modo });
        Assert.Equal(0, DicasDeObstaculos.Aprendidas() | DicasDeObstaculos.PassadasUmaVez());
        j.Jogar();
        var d = Dicas();
        Assert.True(j.Host.StepUntil(() => d.Mostrada is not null || j.Status.colidiu, 60 * 30), "no prompt and no crash");
        Assert.False(j.Status.colidiu, $"crashed at {j.Rb.position.Z:0.0} with no prompt shown");
        var tipo = d.Mostrada!.Value;
        var alvo = d.Alvo!;
        // The obstacle announced is one the run laid itself.
        Assert.NotNull(alvo.GetComponent<Obstaculo>());
        Assert.True(j.Gm.ritmoDaCorrida < 0.5f, $"the run is at {j.Gm.ritmoDaCorrida:0.00} of its speed under the prompt");
        // Every prompt that comes up on the way is answered the same time after it shows.
        var prensaEm = atraso is { } a ? j.Host.FrameCount + (int)MathF.Round(a * 60f) : -1;
        var tecla = TeclaDe(d, tipo);
        var vista = d.Alvo;
        j.Host.StepUntil(
            () =>
            {
                if (d.Mostrada is { } p && !ReferenceEquals(d.Alvo, vista) && atraso is { } r)
                {
                    vista = d.Alvo;
                    tecla = TeclaDe(d, p);
                    prensaEm = j.Host.FrameCount + (int)MathF.Round(r * 60f);
                }
                if (j.Host.FrameCount == prensaEm)
                {
                    j.Host.Input.PressKey(tecla);
                }
                return j.Status.colidiu || DicasDeObstaculos.Aprendeu(d.aprendidas | d.passadasUmaVez, tipo);
            },
            60 * 30);
        return (tipo, j.Status.colidiu, DicasDeObstaculos.Aprendeu(d.aprendidas | d.passadasUmaVez, tipo));
    }

    [Theory]
    [InlineData(ModoDeCorrida.SEM_FIM, 0.3f)]
    [InlineData(ModoDeCorrida.SEM_FIM, 0.9f)]
    [InlineData(ModoDeCorrida.SEM_FIM, 1.5f)]
    [InlineData(ModoDeCorrida.DESAFIO_DO_DIA, 0.3f)]
    [InlineData(ModoDeCorrida.DESAFIO_DO_DIA, 0.9f)]
    [InlineData(ModoDeCorrida.DESAFIO_DO_DIA, 1.5f)]
    public void APressWhenANewcomerWouldMakeItClearsTheFirstPromptedObstacle(ModoDeCorrida modo, float atraso)
    {
        var (tipo, colidiu, passou) = PrimeiraDica(modo, atraso);
        Assert.False(colidiu, $"crashed at the {tipo} obstacle pressing {atraso} s after its prompt");
        Assert.True(passou);
    }

    [Theory]
    [InlineData(ModoDeCorrida.SEM_FIM)]
    [InlineData(ModoDeCorrida.DESAFIO_DO_DIA)]
    public void PressingNothingStillCrashesAtIt(ModoDeCorrida modo)
    {
        var (tipo, colidiu, passou) = PrimeiraDica(modo, null);
        Assert.True(colidiu, $"the {tipo} obstacle was passed with no press");
        Assert.False(passou);
    }
}
