using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's authored content: seven switches, the language arrows and the version line.</summary>
public static class OpcoesUi
{
    public const string SufixoVersao = "desktop";

    private static readonly Color Desligado = new(0.35f, 0.38f, 0.45f, 1f);
    private static readonly Color Ligado = new(0.3f, 0.75f, 0.38f, 1f);

    public static OpcoesManager Criar(GameObject tela, Engine.Audio.AudioMixer mixer)
    {
        // Below the back button and the balances at the top left.
        var caixa = Ui.Painel("Caixa", tela.transform, Ui.Centro, new Vector2(0f, -100f), new Vector2(1060f, 500f), Ui.Fundo);
        var t = caixa.transform;
        var om = tela.AddComponent<OpcoesManager>();
        om.audioMixer = mixer;
        om.versionSufix = SufixoVersao;

        om.tgMusica = Linha(t, "Musica", -265f, 150f, ChaveTextos.MUSICA);
        om.tgEfeitoSonoros = Linha(t, "Efeitos", -265f, 75f, ChaveTextos.EFEITOS_SONOROS);
        om.tgVibrar = Linha(t, "Vibrar", -265f, 0f, ChaveTextos.VIBRAR);
        om.tgNotificacoes = Linha(t, "Notificacoes", -265f, -75f, ChaveTextos.NOTIFICACOES);
        om.tgEconomizar = Linha(t, "Economizar", 265f, 150f, ChaveTextos.POUPAR_BATERIA);
        om.tgFacebook = Linha(t, "Compartilhar", 265f, 75f, ChaveTextoExtra.COMPARTILHAR);
        om.tgAmigosFB = Linha(t, "Amigos", 265f, 0f, ChaveTextoExtra.MOSTRAR_AMIGOS);
        AcessibilidadeUi.Criar(om, t, Linha(t, "MovimentoReduzido", -265f, -150f, ChaveTextoExtra.MOVIMENTO_REDUZIDO));
        tela.AddComponent<OpcaoFantasma>().tgFantasma = Linha(t, "Fantasma", -265f, -215f, ChaveTextoExtra.FANTASMA);

        MenuUi.Texto(Ui.Rotulo("Idioma", t, Ui.Centro, new Vector2(140f, -75f), new Vector2(200f, 56f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft), ChaveTextoExtra.IDIOMA);
        Ui.Botao("BtIdiomaAnterior", t, Ui.Centro, new Vector2(265f, -75f), new Vector2(50f, 56f), "<", Ui.Secundaria, () => om.AlternarIdioma(-1), 32f);
        om.lbIdioma = Ui.Rotulo("LbIdioma", t, Ui.Centro, new Vector2(365f, -75f), new Vector2(150f, 56f), "", 28f, Ui.Texto, negrito: true);
        Ui.Botao("BtIdiomaProximo", t, Ui.Centro, new Vector2(465f, -75f), new Vector2(50f, 56f), ">", Ui.Secundaria, () => om.AlternarIdioma(1), 32f);

        // Beside the last switch, where the right column has room.
        om.lbVersao = Ui.Rotulo("Versao", t, Ui.Centro, new Vector2(265f, -215f), new Vector2(500f, 28f), "", 20f, new Color(0.75f, 0.78f, 0.85f, 1f));
        return om;
    }

    private static Toggle Linha(Transform pai, string nome, float x, float y, ChaveTextos chave)
    {
        var tg = Chave(pai, nome, x, y, out var rotulo);
        MenuUi.Texto(rotulo, chave);
        return tg;
    }

    private static Toggle Linha(Transform pai, string nome, float x, float y, ChaveTextoExtra chave)
    {
        var tg = Chave(pai, nome, x, y, out var rotulo);
        MenuUi.Texto(rotulo, chave);
        return tg;
    }

    /// <summary>A row: the name on the left and an on/off switch on the right, green with its knob right when on.</summary>
    private static Toggle Chave(Transform pai, string nome, float x, float y, out Label rotulo)
    {
        rotulo = Ui.Rotulo("Nome" + nome, pai, Ui.Centro, new Vector2(x - 70f, y), new Vector2(320f, 56f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft);
        var fundo = Ui.Painel("Tg" + nome, pai, Ui.Centro, new Vector2(x + 165f, y), new Vector2(96f, 48f), Ligado);
        var botao = Ui.Painel("Botao", fundo.transform, Ui.Centro, new Vector2(24f, 0f), new Vector2(38f, 38f), Color.white, ImageShape.Circle);
        botao.raycastTarget = false;
        var tg = fundo.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = fundo;
        var rt = botao.rectTransform!;
        tg.onValueChanged.AddListener(ligadoAgora =>
        {
            fundo.color = ligadoAgora ? Ligado : Desligado;
            rt.anchoredPosition = new Vector2(ligadoAgora ? 24f : -24f, 0f);
        }, fundo);
        return tg;
    }
}
