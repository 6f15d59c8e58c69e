using Frolikko.Engine.Input;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// The Portuguese prompt to change lane ("Arraste para a esquerda ou ← para trocar de pista") was
/// wider than its band, and its first and last letters stood outside it; a key with a long name
/// bound to the move made it longer still, in either language.
/// </summary>
public sealed class ALongPromptRanPastItsBandTests : PastaDeDados
{
    // Keys bound here are saved: in a folder of the test's own, they stay out of the other tests' runs.
    public ALongPromptRanPastItsBandTests()
        : base("frolikko-dicas-longas-")
    {
    }

    [Theory]
    [InlineData(Idiomas.PORTUGUES, false)]
    [InlineData(Idiomas.PORTUGUES, true)]
    [InlineData(Idiomas.INGLES, true)]
    public void EveryPromptOfTheFirstRunFitsItsBand(Idiomas idioma, bool teclasLongas)
    {
        using var j = new JogoHost(dataDir: dir);
        Textos.TrocarIdioma(idioma);
        if (teclasLongas)
        {
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Esquerda, 0, Key.RightShift, out var motivo), motivo);
            Assert.True(MapaDeTeclas.Definir(AcaoDeJogo.Direita, 0, Key.RightControl, out motivo), motivo);
        }
        j.Jogar();
        var d = Object.FindObjectOfType<DicasDeObstaculos>()!;
        var vistas = new HashSet<Passagem>();
        Passagem? antes = null;
        var prensaEm = -1;
        var tecla = Key.None;
        j.Host.StepUntil(
            () =>
            {
                if (d.Mostrada is { } p && antes is null)
                {
                    vistas.Add(p);
                    var lb = d.texto!;
                    var largura = TextMetrics.Width(lb.text, lb.fontSize, lb.bold);
                    Assert.True(largura <= lb.rectTransform!.sizeDelta.X, $"\"{lb.text}\" is {largura:0} wide at {lb.fontSize:0.#} in a band of {lb.rectTransform.sizeDelta.X:0}");
                    Assert.InRange(lb.fontSize, 24f, 36f);
                    prensaEm = j.Host.FrameCount + 30;
                    tecla = p switch
                    {
                        Passagem.PULAR => MapaDeTeclas.Tecla(AcaoDeJogo.Pular, 0),
                        Passagem.DESLIZAR => MapaDeTeclas.Tecla(AcaoDeJogo.Deslizar, 0),
                        _ => MapaDeTeclas.Tecla(d.LadoMostrado > 0 ? AcaoDeJogo.Direita : AcaoDeJogo.Esquerda, 0),
                    };
                }
                antes = d.Mostrada;
                if (j.Host.FrameCount == prensaEm)
                {
                    j.Host.Input.PressKey(tecla);
                }
                return j.Status.colidiu || vistas.Count == 3;
            },
            60 * 90);
        Assert.Equal(3, vistas.Count);
    }
}
