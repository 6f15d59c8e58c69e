using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's authored content: its switches, rows of arrows (the display row has both), the advertising consent and the version line, in two columns.</summary>
public static class OpcoesUi
{
    public const string SufixoVersao = "desktop";

    public static OpcoesManager Criar(GameObject tela, Engine.Audio.AudioMixer mixer, Action? abrirFantasmas = null)
    {
        var grade = new GradeDeOpcoes(tela.transform);
        var om = tela.AddComponent<OpcoesManager>();
        om.audioMixer = mixer;
        om.versionSufix = SufixoVersao;

        const float esquerda = GradeDeOpcoes.Esquerda;
        const float direita = GradeDeOpcoes.Direita;
        om.tgMusica = grade.Chave("Musica", esquerda, ChaveTextos.MUSICA);
        // The keyboard starts on the first row and goes down the column from there.
        om.tgMusica.focusFirst = true;
        om.tgEfeitoSonoros = grade.Chave("Efeitos", esquerda, ChaveTextos.EFEITOS_SONOROS);
        om.tgVibrar = grade.Chave("Vibrar", esquerda, ChaveTextos.VIBRAR);
        om.tgNotificacoes = grade.Chave("Notificacoes", esquerda, ChaveTextos.NOTIFICACOES);
        om.tgEconomizar = grade.Chave("Economizar", direita, ChaveTextos.POUPAR_BATERIA);
        om.tgFacebook = grade.Chave("Compartilhar", direita, ChaveTextoExtra.COMPARTILHAR);
        om.tgAmigosFB = grade.Chave("Amigos", direita, ChaveTextoExtra.MOSTRAR_AMIGOS);
        om.lbIdioma = grade.Setas("Idioma", "BtIdiomaAnterior", "BtIdiomaProximo", ChaveTextoExtra.IDIOMA, om.AlternarIdioma);
        if (abrirFantasmas is not null)
        {
            // Beside the controls' button, before the controls' panel that draws over both.
            MenuUi.Texto(Ui.Botao("BtFantasmas", tela.transform, Ui.TopoDireita, new Vector2(-330f, -175f), new Vector2(200f, 68f), "", Ui.Secundaria, abrirFantasmas, 30f), ChaveTextoExtra.FANTASMAS);
        }
        AcessibilidadeUi.Criar(om, grade, grade.Chave("MovimentoReduzido", esquerda, ChaveTextoExtra.MOVIMENTO_REDUZIDO));
        tela.AddComponent<OpcaoFantasma>().tgFantasma = grade.Chave("Fantasma", esquerda, ChaveTextoExtra.FANTASMA);
        // The name friends see over the ghosts this player exports; the screen is hidden while it is
        // built, so its label is looked for among what is not shown yet.
        var campo = tela.AddComponent<Frolikko.Game.Ui.CampoDeNome>();
        campo.lbNome = grade.Botao("NomeDoJogador", esquerda, ChaveTextoExtra.NOME_DO_JOGADOR, campo.Editar).GetComponentInChildren<Engine.UI.Label>(includeInactive: true);
        var exibicao = tela.AddComponent<ExibicaoManager>();
        (exibicao.tgVsync, exibicao.lbLimite) = grade.ChaveESetas("Vsync", ChaveTextoExtra.VSYNC, "LbLimite", "BtLimiteMenor", "BtLimiteMaior", exibicao.AlternarLimite);

        // The advertising consent, to see and change at any time after the first launch's answer, at
        // the foot of the shorter column; its row gathered on its own, so that with advertising off
        // it goes with nothing else.
        var consentimento = tela.AddComponent<OpcaoDeConsentimento>();
        consentimento.tgConsentimento = grade.Chave("Consentimento", esquerda, ChaveTextoExtra.PERMITIR_ANUNCIOS);
        var linha = Ui.Cheio("LinhaConsentimento", grade.transform);
        grade.transform.Find("NomeConsentimento")!.SetParent(linha.transform, false);
        consentimento.tgConsentimento.transform.SetParent(linha.transform, false);
        consentimento.linha = linha.gameObject;

        // Under the right column's last row.
        om.lbVersao = grade.Nota("Versao", direita, 20f, new Color(0.75f, 0.78f, 0.85f, 1f));
        return om;
    }
}
