using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The gallery screen's authored content: the row of fourteen thumbnails along the bottom, the
/// arrows (Left and Right browse too), the character's name, the select and unlock buttons or the
/// mark of the character in use, and the unlock question. The characters themselves stand on the
/// podium, seen through the gallery camera.
/// </summary>
public static class GaleriaUi
{
    /// <summary>The row is drawn at this scale so that all fourteen thumbnails fit across the screen.</summary>
    public const float EscalaFileira = 0.62f;

    private static readonly Color FundoMiniatura = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color VerdeDesbloquear = new(0.3f, 0.72f, 0.35f, 1f);

    public static GaleriaManager Criar(GameObject tela, Avatar[] avatares, Transform retratos)
    {
        var galeria = tela.AddComponent<GaleriaManager>();
        galeria.avatares = avatares;
        galeria.espacamentoAvatares = 130f;
        // The whole row fits the screen, so it rests: the end's correction keeps the target at 0.
        galeria.ajusteFinalScroll = galeria.espacamentoAvatares * (avatares.Length - 3);

        var sub = Ui.Cheio("Personagens", tela.transform).gameObject;
        galeria.panels = [sub];

        var largura = galeria.espacamentoAvatares * avatares.Length;
        var janela = Ui.Elemento("Fileira", sub.transform, Ui.Base, new Vector2(0f, 80f), new Vector2(largura, 130f));
        janela.transform.localScale = new Vector3(EscalaFileira, EscalaFileira, 1f);
        var fileira = Ui.Elemento("Miniaturas", janela.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(largura, 130f));
        fileira.pivot = new Vector2(0f, 0.5f);
        galeria.parentSprites = fileira.transform;
        galeria.refSpriteAvatares = Miniatura(fileira.transform);

        for (var i = 0; i < avatares.Length; i++)
        {
            var retrato = RetratoTemplate.Criar(ElencoPersonagens.Todos[i], retratos);
            avatares[i].retrato = retrato;
        }

        var nome = Ui.Rotulo("NomePersonagem", sub.transform, Ui.Base, new Vector2(0f, 175f), new Vector2(600f, 70f), "", 52f, Ui.Texto, negrito: true);
        nome.outline = true;
        nome.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        nome.outlineWidth = 4f;
        galeria.lbNomePersonagem = nome;

        var anterior = Ui.Botao("BtAnterior", sub.transform, Ui.Centro, new Vector2(-380f, 40f), new Vector2(96f, 120f), "<", Ui.Secundaria, () => galeria.AlterarPersonagem(-1), 64f);
        // Browsing is the screen's main action: the keyboard starts on the next arrow, not the coin counter's "+".
        var proximo = Ui.Botao("BtProximo", sub.transform, Ui.Centro, new Vector2(380f, 40f), new Vector2(96f, 120f), ">", Ui.Secundaria, () => galeria.AlterarPersonagem(1), 64f);
        proximo.focusFirst = true;
        galeria.setas = [anterior, proximo];

        var selecionar = Ui.Botao("BtSelecionar", sub.transform, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(280f, 90f), "", Ui.Primaria, () => galeria.Selecionar(true), 36f);
        MenuUi.Texto(selecionar, ChaveTextos.SELECIONAR);
        galeria.btSelecionarPersonagem = selecionar.gameObject;

        var browse = sub.AddComponent<BrowseKeys>();
        browse.onPrevious.AddListener(() => galeria.AlterarPersonagem(-1));
        browse.onNext.AddListener(() => galeria.AlterarPersonagem(1));

        // The character in use: a mark where the buttons stand, so a selection shows it worked.
        var marca = Ui.Painel("MarcaSelecionado", sub.transform, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(280f, 90f), MarcaFundo);
        marca.raycastTarget = false;
        MenuUi.Texto(Ui.Rotulo("Texto", marca.transform, Ui.Centro, Vector2.Zero, new Vector2(270f, 80f), "", 34f, MarcaTexto, negrito: true), ChaveTextos.SELECIONADO);
        marca.gameObject.SetActive(false);
        galeria.marcaSelecionado = marca.gameObject;

        var desbloquear = Ui.Botao("BtDesbloquear", sub.transform, new Vector2(1f, 0f), new Vector2(-170f, 170f), new Vector2(280f, 100f), "", VerdeDesbloquear, galeria.PedirDesbloqueio, 28f);
        var rotulo = desbloquear.GetComponentInChildren<Label>(true)!;
        rotulo.rectTransform!.anchoredPosition = new Vector2(0f, 22f);
        rotulo.rectTransform.sizeDelta = new Vector2(270f, 44f);
        MenuUi.Texto(rotulo, ChaveTextos.DESBLOQUEAR);
        galeria.imgMoeda = Ui.Painel("IconeMoeda", desbloquear.transform, Ui.Centro, new Vector2(-62f, -22f), new Vector2(34f, 34f), new Color(1f, 0.8f, 0.16f, 1f), ImageShape.Circle);
        galeria.imgCristal = Ui.Painel("IconeCristal", desbloquear.transform, Ui.Centro, new Vector2(-62f, -22f), new Vector2(34f, 34f), Ui.Cristal, ImageShape.Circle);
        galeria.lbTextoBtDesbloquear = Ui.Rotulo("Preco", desbloquear.transform, Ui.Centro, new Vector2(30f, -22f), new Vector2(120f, 44f), "0", 34f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
        // Short of the price: a solid slate button, the reason in place of the title, the price in red.
        galeria.lbDesbloquear = rotulo;
        var semSaldo = Ui.Rotulo("SemSaldo", desbloquear.transform, Ui.Centro, new Vector2(0f, 22f), new Vector2(270f, 44f), "", 24f, Ui.Texto, negrito: true);
        semSaldo.gameObject.SetActive(false);
        galeria.lbSemSaldo = semSaldo;
        galeria.corDesbloquear = VerdeDesbloquear;
        galeria.corSemSaldo = new Color(0.2f, 0.23f, 0.31f, 1f);
        galeria.corPreco = Ui.Texto;
        galeria.corPrecoEmFalta = new Color(1f, 0.45f, 0.42f, 1f);
        desbloquear.disabledColor = Color.white;
        desbloquear.gameObject.SetActive(false);
        galeria.btDesbloquearPersonagem = desbloquear;
        CriarConfirmacao(galeria, tela.transform);
        return galeria;
    }

    private static readonly Color MarcaFundo = new(0.1f, 0.3f, 0.16f, 1f);
    private static readonly Color MarcaTexto = new(0.62f, 1f, 0.66f, 1f);

    /// <summary>The unlock question over the whole gallery: the name, the price, the balance after it, yes or no.</summary>
    private static void CriarConfirmacao(GaleriaManager galeria, Transform tela)
    {
        var veu = Ui.Painel("ConfirmarDesbloqueio", tela, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var caixa = Ui.Painel("Caixa", veu.transform, Ui.Centro, Vector2.Zero, new Vector2(600f, 400f), Ui.Fundo).transform;
        MenuUi.Texto(Ui.Rotulo("Titulo", caixa, Ui.Topo, new Vector2(0f, -45f), new Vector2(560f, 56f), "", 40f, Ui.Texto, negrito: true), ChaveTextos.DESBLOQUEAR);
        galeria.lbConfirmarNome = Ui.Rotulo("Nome", caixa, Ui.Topo, new Vector2(0f, -98f), new Vector2(560f, 48f), "", 34f, HudUi.OuroClaro, negrito: true);
        var moedas = new GameObject?[2];
        var cristais = new GameObject?[2];
        galeria.lbConfirmarPreco = Linha(caixa, 40f, ChaveTextoExtra.PRECO, out moedas[0], out cristais[0]);
        galeria.lbConfirmarSaldo = Linha(caixa, -10f, ChaveTextoExtra.SALDO_DEPOIS, out moedas[1], out cristais[1]);
        galeria.iconesMoeda = moedas;
        galeria.iconesCristal = cristais;
        MenuUi.Texto(Ui.Rotulo("Pergunta", caixa, Ui.Centro, new Vector2(0f, -62f), new Vector2(560f, 44f), "", 28f, Ui.Texto), ChaveTextos.MSG_DESBLOQUEAR);
        MenuUi.Texto(Ui.Botao("BtSim", caixa, Ui.Base, new Vector2(-125f, 55f), new Vector2(210f, 74f), "", Ui.Primaria, galeria.ConfirmarDesbloqueio, 32f), ChaveTextos.SIM);
        var nao = Ui.Botao("BtNao", caixa, Ui.Base, new Vector2(125f, 55f), new Vector2(210f, 74f), "", Ui.Secundaria, galeria.CancelarDesbloqueio, 32f);
        // Enter on the question that just came up spends nothing.
        nao.focusFirst = true;
        MenuUi.Texto(nao, ChaveTextos.NAO);
        Ui.Dialogo(veu.gameObject, galeria.CancelarDesbloqueio);
        veu.gameObject.SetActive(false);
        galeria.painelConfirmarDesbloqueio = veu.gameObject;
    }

    /// <summary>A row of the question: its name at the left, then the currency's icon and the amount.</summary>
    private static Label Linha(Transform caixa, float y, ChaveTextoExtra nome, out GameObject? moeda, out GameObject? cristal)
    {
        MenuUi.Texto(Ui.Rotulo("Nome" + nome, caixa, Ui.Centro, new Vector2(-95f, y), new Vector2(290f, 44f), "", 28f, new Color(0.85f, 0.88f, 0.95f, 1f), TextAlignment.MiddleLeft), nome);
        moeda = Ui.Painel("IconeMoeda", caixa, Ui.Centro, new Vector2(80f, y), new Vector2(32f, 32f), LojaUi.Moeda, ImageShape.Circle).gameObject;
        cristal = Ui.Painel("IconeCristal", caixa, Ui.Centro, new Vector2(80f, y), new Vector2(32f, 32f), Ui.Cristal, ImageShape.Circle).gameObject;
        return Ui.Rotulo("Valor" + nome, caixa, Ui.Centro, new Vector2(175f, y), new Vector2(150f, 44f), "0", 32f, Ui.Texto, TextAlignment.MiddleLeft, negrito: true);
    }

    /// <summary>The thumbnail template: a frame behind the picture, shown on the chosen one.</summary>
    private static SpriteSelecaoPersonagem Miniatura(Transform fileira)
    {
        // The x of 65 is half the 130 spacing, which centres the thumbnail in the row's first
        // cell; change the two together.
        var fundo = Ui.Painel("Miniatura", fileira, new Vector2(0f, 0.5f), new Vector2(65f, 0f), new Vector2(120f, 120f), new Color(0f, 0f, 0f, 0.35f));
        var bt = fundo.gameObject.AddComponent<Button>();
        bt.targetGraphic = fundo;
        var miniatura = fundo.gameObject.AddComponent<SpriteSelecaoPersonagem>();
        miniatura.botao = bt;
        // Made before the picture so that it lies behind it: 128 against 108 leaves a border of 10
        // on each side.
        miniatura.frame = Ui.Painel("Frame", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(128f, 128f), Color.white);
        // Only the backing takes taps, as the button's target; the frame, picture and padlock
        // pieces let them through.
        miniatura.frame.raycastTarget = false;
        miniatura.img = Ui.Painel("Img", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(108f, 108f), FundoMiniatura, ImageShape.Rectangle);
        miniatura.img.raycastTarget = false;
        // A small padlock in the corner: a shackle over a body.
        var cadeado = Ui.Elemento("Cadeado", fundo.transform, Ui.Centro, new Vector2(36f, -36f), new Vector2(40f, 40f));
        Ui.Painel("Fundo", cadeado.transform, Ui.Centro, Vector2.Zero, new Vector2(44f, 44f), new Color(0.1f, 0.12f, 0.18f, 0.85f), ImageShape.Circle).raycastTarget = false;
        Ui.Painel("Arco", cadeado.transform, Ui.Centro, new Vector2(0f, 6f), new Vector2(18f, 20f), new Color(0.85f, 0.87f, 0.9f, 1f), ImageShape.Circle).raycastTarget = false;
        // A dark 9 by 11 ellipse over the light 18 by 20 one leaves a ring. The body, made last,
        // covers its lower part, and what remains reads as the shackle.
        Ui.Painel("ArcoVazio", cadeado.transform, Ui.Centro, new Vector2(0f, 6f), new Vector2(9f, 11f), new Color(0.1f, 0.12f, 0.18f, 1f), ImageShape.Circle).raycastTarget = false;
        Ui.Painel("Corpo", cadeado.transform, Ui.Centro, new Vector2(0f, -6f), new Vector2(24f, 18f), new Color(1f, 0.8f, 0.16f, 1f), ImageShape.RoundedRectangle).raycastTarget = false;
        // The pieces share this parent, so switching one object shows or hides the whole padlock.
        miniatura.cadeado = cadeado.gameObject;
        return miniatura;
    }
}
