using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's authored content: two columns of rows (switches, arrows) and the version line.</summary>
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

        om.tgMusica = Linha(t, "Musica", -265f, Fileira(0), ChaveTextos.MUSICA);
        om.tgEfeitoSonoros = Linha(t, "Efeitos", -265f, Fileira(1), ChaveTextos.EFEITOS_SONOROS);
        om.tgVibrar = Linha(t, "Vibrar", -265f, Fileira(2), ChaveTextos.VIBRAR);
        om.tgNotificacoes = Linha(t, "Notificacoes", -265f, Fileira(3), ChaveTextos.NOTIFICACOES);
        om.tgEconomizar = Linha(t, "Economizar", 265f, Fileira(0), ChaveTextos.POUPAR_BATERIA);
        om.tgFacebook = Linha(t, "Compartilhar", 265f, Fileira(1), ChaveTextoExtra.COMPARTILHAR);
        om.tgAmigosFB = Linha(t, "Amigos", 265f, Fileira(2), ChaveTextoExtra.MOSTRAR_AMIGOS);
        AcessibilidadeUi.Criar(om, t, Linha(t, "MovimentoReduzido", -265f, Fileira(4), ChaveTextoExtra.MOVIMENTO_REDUZIDO), Fileira(4));
        tela.AddComponent<OpcaoFantasma>().tgFantasma = Linha(t, "Fantasma", -265f, Fileira(5), ChaveTextoExtra.FANTASMA);

        om.lbIdioma = LinhaDeSetas(t, "Idioma", "BtIdiomaAnterior", "BtIdiomaProximo", Fileira(3), ChaveTextoExtra.IDIOMA, om.AlternarIdioma);
        var exibicao = tela.AddComponent<ExibicaoManager>();
        (exibicao.tgVsync, exibicao.lbLimite) = LinhaDeExibicao(t, Fileira(5), exibicao.AlternarLimite);

        // Along the bottom, under both columns.
        om.lbVersao = Ui.Rotulo("Versao", t, Ui.Centro, new Vector2(0f, -232f), new Vector2(600f, 28f), "", 20f, new Color(0.75f, 0.78f, 0.85f, 1f));
        return om;
    }

    /// <summary>Rows a column holds: seven, the last one still free.</summary>
    public const int Fileiras = 7;

    /// <summary>The height of row <paramref name="i"/> of a column, from the top.</summary>
    public static float Fileira(int i) => 195f - (i * 65f);

    /// <summary>
    /// The display row of the right column: vsync's switch after its name, then the frame cap
    /// between arrows where the other arrow rows have theirs. Returns the switch and the cap's label.
    /// </summary>
    internal static (Toggle vsync, Label limite) LinhaDeExibicao(Transform pai, float y, Action<int> alternar)
    {
        var mais = ColunaDireita + FimDaChave - (LarguraSeta / 2f);
        var valor = mais - ((LarguraSeta + LarguraValor) / 2f);
        var menos = valor - ((LarguraSeta + LarguraValor) / 2f);
        var chave = menos - (LarguraSeta / 2f) - 8f - (LarguraInterruptor / 2f);
        var inicioDoNome = ColunaDireita - InicioDoNome;
        MenuUi.Texto(NomeDaLinha("NomeVsync", pai, ColunaDireita, y, chave - (LarguraInterruptor / 2f) - inicioDoNome - 8f), ChaveTextoExtra.VSYNC);
        var tg = Interruptor(pai, "Vsync", new Vector2(chave, y));
        Ui.Botao("BtLimiteMenor", pai, Ui.Centro, new Vector2(menos, y), new Vector2(LarguraSeta, 56f), "<", Ui.Secundaria, () => alternar(-1), 32f);
        var lb = Ui.Rotulo("LbLimite", pai, Ui.Centro, new Vector2(valor, y), new Vector2(LarguraValor, 56f), "", 28f, Ui.Texto, negrito: true);
        Ui.Botao("BtLimiteMaior", pai, Ui.Centro, new Vector2(mais, y), new Vector2(LarguraSeta, 56f), ">", Ui.Secundaria, () => alternar(1), 32f);
        return (tg, lb);
    }

    /// <summary>How far left of its column's x a row's name starts: every name in a column starts there.</summary>
    private const float InicioDoNome = 230f;

    private const float ColunaDireita = 265f;

    /// <summary>Where a switch ends, right of its column's x; a row of arrows ends there too.</summary>
    private const float FimDaChave = 213f;

    private const float LarguraSeta = 50f;
    private const float LarguraValor = 150f;

    /// <summary>A row's name, left-aligned at its column's common start.</summary>
    private static Label NomeDaLinha(string nome, Transform pai, float x, float y, float largura)
        => Ui.Rotulo(nome, pai, Ui.Centro, new Vector2(x - InicioDoNome + (largura / 2f), y), new Vector2(largura, 56f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft);

    /// <summary>
    /// A row of the right column with a value between two arrows, ending where the switches end;
    /// <paramref name="alternar"/> gets -1 or +1. Returns the value's label.
    /// </summary>
    internal static Label LinhaDeSetas(Transform pai, string nome, string nomeMenos, string nomeMais, float y, ChaveTextoExtra chave, Action<int> alternar)
    {
        var mais = ColunaDireita + FimDaChave - (LarguraSeta / 2f);
        var valor = mais - ((LarguraSeta + LarguraValor) / 2f);
        var menos = valor - ((LarguraSeta + LarguraValor) / 2f);
        var inicioDoNome = ColunaDireita - InicioDoNome;
        MenuUi.Texto(NomeDaLinha(nome, pai, ColunaDireita, y, menos - (LarguraSeta / 2f) - inicioDoNome - 8f), chave);
        Ui.Botao(nomeMenos, pai, Ui.Centro, new Vector2(menos, y), new Vector2(LarguraSeta, 56f), "<", Ui.Secundaria, () => alternar(-1), 32f);
        var lb = Ui.Rotulo("Lb" + nome, pai, Ui.Centro, new Vector2(valor, y), new Vector2(LarguraValor, 56f), "", 28f, Ui.Texto, negrito: true);
        Ui.Botao(nomeMais, pai, Ui.Centro, new Vector2(mais, y), new Vector2(LarguraSeta, 56f), ">", Ui.Secundaria, () => alternar(1), 32f);
        return lb;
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

    private const float LarguraInterruptor = 96f;

    /// <summary>A row: the name on the left and an on/off switch on the right.</summary>
    private static Toggle Chave(Transform pai, string nome, float x, float y, out Label rotulo)
    {
        rotulo = NomeDaLinha("Nome" + nome, pai, x, y, 320f);
        return Interruptor(pai, nome, new Vector2(x + 165f, y));
    }

    /// <summary>An on/off switch, green with its knob right when on.</summary>
    private static Toggle Interruptor(Transform pai, string nome, Vector2 onde)
    {
        var fundo = Ui.Painel("Tg" + nome, pai, Ui.Centro, onde, new Vector2(LarguraInterruptor, 48f), Ligado);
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
