/*
 * Checks that a recorded ghost keeps the character that ran. The first test picks Ruby in the
 * gallery, finishes a run, reloads and looks at the ghost's figure; the second reads the older and
 * newer text forms, which give the same number different meanings.
 */
using System.Numerics;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A ghost kept the profile's place in the gallery as its character, and its figure was looked up
/// by the character's own value: a run with Ruby came back as Leo, one with Agatha as Ruby.
/// </summary>
public class AGhostWoreTheCharacterBeforeTheOneThatRanTests
{
    [Fact]
    public void TheGhostOfARunWithRubyIsRuby()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(TelasMenu.GALERIA);
        j.Host.Step();
        var galeria = GaleriaManager.GetInstance()!;
        // Place 1 in the gallery is Ruby, whose enum value is 2, so mixing up the two numbers
        // shows here.
        galeria.indicePersonagem = 1;
        galeria.AlterarPersonagem(0);
        galeria.Selecionar(true);
        menu.Voltar();
        j.Host.Step();
        Assert.Equal(Personagens.RUBY, j.Pc.GetAvatar()!.ObterIdDoPersonagem());
        j.Jogar();
        j.Host.StepSeconds(3f);
        j.Gm.GameOver(false);
        j.Host.Step(2);
        // Ghosts are looked up by level name, so it is read before the reload.
        var nivel = j.Gm.levelCarregado!.sceneName;
        Assert.Equal((int)Personagens.RUBY, Fantasmas.Obter(nivel)!.IdPersonagem);

        JogoHost.Recarregar(j.Host);
        j.Jogar(framesAssentar: 0);
        var fantasma = Object.FindObjectOfType<FantasmaDaCorrida>()!;
        // The figure may appear a few frames after the ghost object, so up to 5 steps are allowed.
        Assert.True(j.Host.StepUntil(() => fantasma.Figura is not null, 5));
        Assert.Equal(Personagens.RUBY, fantasma.Figura!.GetComponent<Avatar>()!.ObterIdDoPersonagem());
    }

    [Fact]
    public void AGhostKeptBeforeStillNamesItsCharacterByItsPlaceInTheGallery()
    {
        // Changing the mark f2 to f1 makes an older text. Its 1 is a gallery place and gives Ruby,
        // while the same 1 in a new record is the enum value of Leo.
        var antigo = CaminhoFantasma.DeTexto(new CaminhoFantasma([Vector3.Zero, Vector3.UnitZ], 2, 1f, 1).ParaTexto().Replace("f2;", "f1;", StringComparison.Ordinal))!;
        Assert.True(antigo.PersonagemPorPosicao);
        Assert.Equal((int)Personagens.RUBY, FantasmaTemplate.Personagem(antigo));
        Assert.Equal((int)Personagens.LEO, FantasmaTemplate.Personagem(new CaminhoFantasma([Vector3.Zero, Vector3.UnitZ], 2, 1f, (int)Personagens.LEO)));
    }
}
