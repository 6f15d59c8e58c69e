using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's authored content: its switches, rows of arrows (the display row has both) and the version line, in two columns.</summary>
public static class OpcoesUi
{
    public const string SufixoVersao = "desktop";

    public static OpcoesManager Criar(GameObject tela, Engine.Audio.AudioMixer mixer)
    {
        var grade = new GradeDeOpcoes(tela.transform);
        var om = tela.AddComponent<OpcoesManager>();
        om.audioMixer = mixer;
        om.versionSufix = SufixoVersao;

        const float esquerda = GradeDeOpcoes.Esquerda;
        const float direita = GradeDeOpcoes.Direita;
        om.tgMusica = grade.Chave("Musica", esquerda, ChaveTextos.MUSICA);
        om.tgEfeitoSonoros = grade.Chave("Efeitos", esquerda, ChaveTextos.EFEITOS_SONOROS);
        om.tgVibrar = grade.Chave("Vibrar", esquerda, ChaveTextos.VIBRAR);
        om.tgNotificacoes = grade.Chave("Notificacoes", esquerda, ChaveTextos.NOTIFICACOES);
        om.tgEconomizar = grade.Chave("Economizar", direita, ChaveTextos.POUPAR_BATERIA);
        om.tgFacebook = grade.Chave("Compartilhar", direita, ChaveTextoExtra.COMPARTILHAR);
        om.tgAmigosFB = grade.Chave("Amigos", direita, ChaveTextoExtra.MOSTRAR_AMIGOS);
        om.lbIdioma = grade.Setas("Idioma", "BtIdiomaAnterior", "BtIdiomaProximo", ChaveTextoExtra.IDIOMA, om.AlternarIdioma);
        AcessibilidadeUi.Criar(om, grade, grade.Chave("MovimentoReduzido", esquerda, ChaveTextoExtra.MOVIMENTO_REDUZIDO));
        tela.AddComponent<OpcaoFantasma>().tgFantasma = grade.Chave("Fantasma", esquerda, ChaveTextoExtra.FANTASMA);
        var exibicao = tela.AddComponent<ExibicaoManager>();
        (exibicao.tgVsync, exibicao.lbLimite) = grade.ChaveESetas("Vsync", ChaveTextoExtra.VSYNC, "LbLimite", "BtLimiteMenor", "BtLimiteMaior", exibicao.AlternarLimite);

        // Under the right column's last row.
        om.lbVersao = grade.Nota("Versao", direita, 20f, new Color(0.75f, 0.78f, 0.85f, 1f));
        return om;
    }
}
