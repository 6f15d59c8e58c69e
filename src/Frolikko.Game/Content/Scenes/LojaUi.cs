using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The store screen's authored layout: a tab bar (coins, crystals, free), the packs in a grid,
/// the free shop's offers, the wait panel and the ways out; the menu's "+" buttons that open it;
/// and the delivery popup over everything.
/// </summary>
public static class LojaUi
{
    public static readonly Color Moeda = new(1f, 0.8f, 0.16f, 1f);
    private static readonly Color Cartao = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly Color Verde = new(0.22f, 0.7f, 0.35f, 1f);
    // Narrow enough for an 800×600 window.
    private static readonly Vector2 TamanhoCaixa = new(1100f, 640f);

    /// <summary>Where the tab's content starts below the box's top: under the title, the back button and the tab bar.</summary>
    private const float InicioDoConteudo = 150f;

    /// <summary>Builds the store and the popup under the canvas; the popup last, so it draws over the rest.</summary>
    public static (LojaIAPManager loja, PopupEntrega popup) Criar(GameManager gm, Transform raiz, HUD? hud)
    {
        var fundo = Ui.Painel("LojaIAP", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var loja = fundo.gameObject.AddComponent<LojaIAPManager>();
        var caixa = Ui.Painel("Caixa", fundo.transform, Ui.Centro, new Vector2(0f, -10f), TamanhoCaixa, Ui.Fundo).transform;
        JogoScene.Texto(Ui.Rotulo("Titulo", caixa, Ui.Topo, new Vector2(0f, -40f), new Vector2(400f, 60f), "", 44f, Ui.Texto, negrito: true), ChaveTextos.LOJA);

        loja.panelLojaMoedas = Ui.Cheio("AbaMoedas", caixa).gameObject;
        loja.panelLojaCristais = Ui.Cheio("AbaCristais", caixa).gameObject;
        loja.panelFree = Ui.Cheio("AbaGratis", caixa).gameObject;

        var barra = Ui.Elemento("Abas", caixa, Ui.Topo, new Vector2(0f, -110f), new Vector2(900f, 64f)).transform;
        loja.btLojaMoedas = Aba(barra, "BtAbaMoedas", -300f, ChaveTextos.MOEDAS, () => loja.AlternarLoja(loja.panelLojaMoedas));
        loja.btLojaCristais = Aba(barra, "BtAbaCristais", 0f, ChaveTextos.CRISTAIS, () => loja.AlternarLoja(loja.panelLojaCristais));
        loja.btFree = Aba(barra, "BtAbaGratis", 300f, ChaveTextos.GRATIS, () => loja.AlternarLoja(loja.panelFree));

        var expositores = new ExpositorLojaIAP[11];
        for (var i = 0; i < 6; i++)
        {
            expositores[i] = Pacote(loja.panelLojaMoedas.transform, i, i, Moeda);
        }
        for (var i = 0; i < 5; i++)
        {
            expositores[6 + i] = Pacote(loja.panelLojaCristais.transform, 6 + i, i, Ui.Cristal);
        }
        loja.expostioresIAP = expositores;

        var freeShop = CriarGratis(loja, loja.panelFree.transform);

        // From the menu, back goes where the menu remembers (a popup up is closed first).
        // Top right, clear of the menu's balances at the top left.
        var home = Ui.Botao("BtHome", caixa, Ui.TopoDireita, new Vector2(-110f, -40f), new Vector2(180f, 60f), "", Ui.Secundaria, () => Voltar(loja), 28f);
        JogoScene.Texto(home, ChaveTextos.VOLTAR);
        loja.btHome = home.gameObject;
        var back = Ui.Botao("BtBack", caixa, Ui.TopoDireita, new Vector2(-110f, -40f), new Vector2(180f, 60f), "", Ui.Primaria, loja.Fechar, 28f);
        JogoScene.Texto(back, ChaveTextos.CONTINUAR_CORRENDO);
        back.GetComponentInChildren<Label>()!.fontSize = 20f;
        back.gameObject.SetActive(false);
        loja.btBack = back.gameObject;

        // Over the packs only: the tabs and the way out answer while the store connects.
        var conteudo = new Vector2(TamanhoCaixa.X, TamanhoCaixa.Y - InicioDoConteudo);
        var aguarde = Ui.Painel("Aguarde", caixa, Ui.Topo, new Vector2(0f, -InicioDoConteudo - (conteudo.Y / 2f)), conteudo, new Color(0.05f, 0.06f, 0.1f, 1f));
        JogoScene.Texto(Ui.Rotulo("Texto", aguarde.transform, Ui.Centro, Vector2.Zero, new Vector2(600f, 80f), "", 40f, Ui.Texto, negrito: true), ChaveTextos.PF_AGUARDE);
        aguarde.gameObject.SetActive(false);
        loja.panelAguarde = aguarde.gameObject;

        if (hud?.parentInMenus is { } menu)
        {
            loja.hudBtLojaMoedas = hud.btLojaIAP = Mais(menu.transform, "BtLojaMoedas", -44f, () => AbrirLoja(loja, loja.panelLojaMoedas));
            loja.hudBtLojaCristais = hud.btLojaCristais = Mais(menu.transform, "BtLojaCristais", -104f, () => AbrirLoja(loja, loja.panelLojaCristais));
        }

        // Over the menu or over the revive offer, the back key leaves by the way out on show.
        Ui.Dialogo(fundo.gameObject, () =>
        {
            if (back.gameObject.activeSelf)
            {
                loja.Fechar();
            }
            else
            {
                Voltar(loja);
            }
        });
        fundo.gameObject.SetActive(false);
        gm.lojaIAPManager = loja;

        var popup = CriarPopup(raiz);
        loja.popupEntrega = popup;
        freeShop.popupEntrega = popup;
        return (loja, popup);
    }

    /// <summary>From the menu: the screen opens on its free tab, then goes to the tab asked for.</summary>
    private static void AbrirLoja(LojaIAPManager loja, GameObject? aba)
    {
        if (MenuManager.GetInstance() is { } menu)
        {
            menu.AbrirTela(loja.gameObject);
        }
        else
        {
            loja.gameObject.SetActive(true);
        }
        loja.AlternarLoja(aba);
    }

    private static void Voltar(LojaIAPManager loja)
    {
        if (MenuManager.GetInstance() is { } menu)
        {
            menu.Voltar();
        }
        else
        {
            loja.Fechar();
        }
    }

    /// <summary>
    /// A tab: drawn in a light blue that its tint brings down to the usual button blue while it can be
    /// pressed; the tab shown cannot be pressed and stands out in that light blue, underlined.
    /// </summary>
    private static Button Aba(Transform barra, string nome, float x, ChaveTextos chave, Action aoClicar)
    {
        var bt = Ui.Botao(nome, barra, Ui.Centro, new Vector2(x, 0f), new Vector2(280f, 60f), "", AbaClara, aoClicar, 30f);
        bt.normalColor = TomAba;
        bt.pressedColor = new Color(TomAba.r * 0.78f, TomAba.g * 0.78f, TomAba.b * 0.78f, 1f);
        bt.disabledColor = Color.white;
        JogoScene.Texto(bt, chave);
        Ui.Painel(LojaIAPManager.MarcadorDaAba, bt.transform, Ui.Base, new Vector2(0f, 7f), new Vector2(150f, 6f), Ui.Texto).gameObject.SetActive(false);
        return bt;
    }

    private static readonly Color AbaClara = new(0.42f, 0.76f, 1f, 1f);

    /// <summary>Takes <see cref="AbaClara"/> to <see cref="Ui.Secundaria"/>.</summary>
    private static readonly Color TomAba = new(Ui.Secundaria.r / AbaClara.r, Ui.Secundaria.g / AbaClara.g, Ui.Secundaria.b / AbaClara.b, 1f);

    /// <summary>A pack's card: the currency's icon, the title with the amount, the buy button with the price.</summary>
    private static ExpositorLojaIAP Pacote(Transform aba, int indice, int posicao, Color cor)
    {
        var coluna = posicao % 3;
        var linha = posicao / 3;
        var card = Ui.Painel("Pacote" + (indice + 1), aba, Ui.Centro, new Vector2(-360f + (coluna * 360f), 60f - (linha * 215f)), new Vector2(340f, 200f), Cartao);
        var expositor = card.gameObject.AddComponent<ExpositorLojaIAP>();
        var icone = Ui.Painel("Icone", card.transform, Ui.Topo, new Vector2(0f, -42f), new Vector2(56f, 56f), cor, ImageShape.Circle);
        Ui.Painel("Brilho", icone.transform, Ui.Centro, new Vector2(-7f, 7f), new Vector2(20f, 20f), new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle);
        expositor.nomePacote = Ui.Rotulo("Nome", card.transform, Ui.Centro, new Vector2(0f, -8f), new Vector2(330f, 40f), "", 24f, Ui.Texto, negrito: true);
        var bt = Ui.Botao("BtComprar", card.transform, Ui.Base, new Vector2(0f, 38f), new Vector2(290f, 56f), "", Verde, expositor.Comprar, 24f);
        expositor.botao = bt;
        expositor.lbPrecoPacote = bt.GetComponentInChildren<Label>();
        return expositor;
    }

    /// <summary>The free tab: crystals and coins for an advertisement, and the mystery box that never has one.</summary>
    private static FreeShopManager CriarGratis(LojaIAPManager loja, Transform aba)
    {
        var freeShop = aba.gameObject.AddComponent<FreeShopManager>();
        var cristais = Oferta(aba, "OfertaCristais", -360f, 3, TipoRewardedAd.CRISTAIS_FREESHOP, Ui.Cristal);
        var moedas = Oferta(aba, "OfertaMoedas", 0f, 50, TipoRewardedAd.MOEDAS_FREESHOP, Moeda);
        // The mystery box never has an advertisement: its button says so, as the others do when they have none.
        Bloqueio(Oferta(aba, "OfertaCaixaMisteriosa", 360f, 1, TipoRewardedAd.MYSTERYBOX_FREESHOP, new Color(0.75f, 0.45f, 0.95f, 1f)));
        loja.btVerAdCristais = cristais.botao;
        loja.blockAdCristais = Bloqueio(cristais);
        loja.btVerAdMoedas = moedas.botao;
        loja.blockAdMoedas = Bloqueio(moedas);
        // Ads turned off: said once under the offers, with the way back, in place of each offer's "not now".
        var desligados = Ui.Rotulo("AnunciosDesligados", aba, Ui.Centro, new Vector2(0f, -255f), new Vector2(1040f, 56f), "", 28f, Ui.Texto, negrito: true);
        desligados.wordWrap = true;
        desligados.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.ANUNCIOS_DESLIGADOS);
        desligados.gameObject.SetActive(false);
        freeShop.avisoDesligados = desligados.gameObject;
        return freeShop;
    }

    private static ExpositorFreeShop Oferta(Transform aba, string nome, float x, int quantidade, TipoRewardedAd tipo, Color cor)
    {
        var card = Ui.Painel(nome, aba, Ui.Centro, new Vector2(x, -40f), new Vector2(340f, 320f), Cartao);
        var oferta = card.gameObject.AddComponent<ExpositorFreeShop>();
        oferta.quantidade = quantidade;
        oferta.tipoRewarded = tipo;
        var icone = Ui.Painel("Icone", card.transform, Ui.Topo, new Vector2(0f, -70f), new Vector2(90f, 90f), cor, ImageShape.Circle);
        if (tipo == TipoRewardedAd.MYSTERYBOX_FREESHOP)
        {
            Ui.Rotulo("Interrogacao", icone.transform, Ui.Centro, Vector2.Zero, new Vector2(90f, 90f), "?", 60f, Ui.Texto, negrito: true);
        }
        else
        {
            Ui.Painel("Brilho", icone.transform, Ui.Centro, new Vector2(-12f, 12f), new Vector2(30f, 30f), new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle);
        }
        oferta.nomePacote = Ui.Rotulo("Nome", card.transform, Ui.Centro, new Vector2(0f, -10f), new Vector2(320f, 60f), "", 44f, Ui.Texto, negrito: true);
        var bt = Ui.Botao("BtVerAd", card.transform, Ui.Base, new Vector2(0f, 50f), new Vector2(290f, 70f), "", Verde, oferta.VerAd, 28f);
        JogoScene.Texto(bt, ChaveTextos.VER_ANUNCIO);
        bt.interactable = false;
        oferta.botao = bt;
        return oferta;
    }

    /// <summary>
    /// A cover over an offer's button while it has no advertisement to show: not now (still
    /// loading, or none came), or, once its advertisement has been shown, not until the game restarts.
    /// </summary>
    private static GameObject Bloqueio(ExpositorFreeShop oferta)
    {
        var capa = Ui.Painel("Bloqueio", oferta.botao!.transform, Ui.Centro, Vector2.Zero, new Vector2(290f, 70f), new Color(0.13f, 0.15f, 0.22f, 1f));
        var cor = new Color(0.8f, 0.82f, 0.9f, 1f);
        var agora = Ui.Rotulo("Texto", capa.transform, Ui.Centro, Vector2.Zero, new Vector2(280f, 60f), "", 22f, cor, negrito: true);
        JogoScene.Texto(agora, ChaveTextos.INDISPONIVEL_AGORA);
        var depois = Ui.Rotulo("TextoAoReabrir", capa.transform, Ui.Centro, Vector2.Zero, new Vector2(280f, 64f), "", 20f, cor, negrito: true);
        depois.wordWrap = true;
        depois.gameObject.AddComponent<UITextoExtraHelper>().SetChave(ChaveTextoExtra.DISPONIVEL_AO_REABRIR);
        depois.gameObject.SetActive(false);
        oferta.motivoAgora = agora.gameObject;
        oferta.motivoAoReabrir = depois.gameObject;
        return capa.gameObject;
    }

    private static Button Mais(Transform menu, string nome, float y, Action aoClicar) =>
        Ui.Botao(nome, menu, Ui.TopoEsquerda, new Vector2(HudUi.FimDosContadores + 31f, y), new Vector2(46f, 46f), "+", Verde, aoClicar, 34f);

    /// <summary>The delivery popup: the currency's icon, the amount and a button that closes it.</summary>
    private static PopupEntrega CriarPopup(Transform raiz)
    {
        var fundo = Ui.Painel("PopupEntrega", raiz, Ui.Centro, Vector2.Zero, new Vector2(2400f, 1400f), new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        var popup = fundo.gameObject.AddComponent<PopupEntrega>();
        var caixa = Ui.Painel("Caixa", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(440f, 360f), new Color(0.12f, 0.15f, 0.24f, 1f)).transform;
        popup.icoMoedas = Ui.Painel("IcoMoedas", caixa, Ui.Topo, new Vector2(0f, -90f), new Vector2(110f, 110f), Moeda, ImageShape.Circle);
        Ui.Painel("Brilho", popup.icoMoedas.transform, Ui.Centro, new Vector2(-15f, 15f), new Vector2(36f, 36f), new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle);
        popup.icoCristais = Ui.Painel("IcoCristais", caixa, Ui.Topo, new Vector2(0f, -90f), new Vector2(110f, 110f), Ui.Cristal, ImageShape.Circle);
        Ui.Painel("Brilho", popup.icoCristais.transform, Ui.Centro, new Vector2(-15f, 15f), new Vector2(36f, 36f), new Color(1f, 1f, 1f, 0.6f), ImageShape.Circle);
        // "+" and "5", centred together under the icon like the rest of the popup.
        popup.lbQuantidade = Ui.Rotulo("Quantidade", caixa, Ui.Centro, new Vector2(0f, -10f), new Vector2(360f, 80f), "", 64f, Ui.Texto, negrito: true);
        popup.lbQuantidade.outline = true;
        popup.lbQuantidade.outlineColor = new Color(0f, 0f, 0f, 0.5f);
        popup.lbMais = Ui.Rotulo("Mais", caixa, Ui.Centro, new Vector2(0f, -10f), new Vector2(60f, 80f), "+", 64f, Ui.Texto, negrito: true);
        popup.lbMais.outline = true;
        popup.lbMais.outlineColor = popup.lbQuantidade.outlineColor;
        Ui.Botao("BtFechar", caixa, Ui.Base, new Vector2(0f, 60f), new Vector2(220f, 70f), "OK", Ui.Primaria, popup.EsconderPoup, 34f);
        Ui.Dialogo(fundo.gameObject, popup.EsconderPoup);
        fundo.gameObject.SetActive(false);
        return popup;
    }
}
