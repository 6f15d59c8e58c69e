using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The HUD's authored layout: the run's distance, counters and level label, and the menu's
/// balances and best score. Everything sits on the sky or the track, so labels are bold with an
/// outline and the counters have a dark backing.
/// </summary>
public static class HudUi
{
    private static readonly Color Apoio = new(0.04f, 0.06f, 0.11f, 0.55f);
    private static readonly Color Contorno = new(0f, 0f, 0f, 0.75f);
    private static readonly Color Ouro = new(1f, 0.8f, 0.16f, 1f);
    internal static readonly Color OuroClaro = new(1f, 0.9f, 0.45f, 1f);
    private static readonly Color CristalClaro = new(0.75f, 0.95f, 1f, 1f);
    private static readonly Color Legenda = new(0.85f, 0.88f, 0.95f, 1f);

    // The level label rests under the distance; it starts from about the middle of the screen.
    private static readonly Vector2 PosicaoLevel = new(0f, -118f);

    private const float LarguraContador = 232f;

    /// <summary>Where the counters' boxes end, from the window's left edge (reference pixels).</summary>
    internal const float FimDosContadores = 18f + LarguraContador;
    private const float LarguraValor = 166f;
    private const float TamanhoDistancia = 64f;

    /// <summary>The pause button's share of the top right (it keeps its size).</summary>
    private const float ReservadoPausa = 102f;
    private const float AlturaInicioLevel = -240f;

    public static HUD Criar(Transform canvas)
    {
        var raiz = Ui.Cheio("HUD", canvas);
        var hud = raiz.gameObject.AddComponent<HUD>();

        var grupo = Ui.Cheio("HudCorrida", raiz.transform).gameObject;
        hud.parentInGame = grupo;
        // The run's HUD grows with the chosen text size, corner by corner.
        var topoEsquerda = Canto("CantoTopoEsquerda", grupo.transform, Ui.TopoEsquerda);
        var topo = Canto("CantoTopo", grupo.transform, Ui.Topo);
        var baseDireita = Canto("CantoBaseDireita", grupo.transform, new Vector2(1f, 0f));
        var escala = grupo.AddComponent<EscalaDoHud>();
        escala.topoEsquerda = topoEsquerda;
        escala.topo = topo;
        escala.baseDireita = baseDireita;
        escala.fimTopoEsquerda = FimDosContadores;
        escala.reservadoADireita = ReservadoPausa;
        // Eight bold digits at the distance's size, about 0.6 of the size each.
        escala.meiaLarguraTopo = 0.5f * 8f * 0.6f * TamanhoDistancia;

        hud.lbDistancia = Rotulo("Distancia", topo.transform, Ui.Topo, new Vector2(0f, -50f), new Vector2(480f, 80f), TamanhoDistancia, Ui.Texto, 4f);
        hud.lbMoedas = Contador("Moedas", topoEsquerda.transform, -44f, Ouro, OuroClaro);
        hud.lbCristais = Contador("Cristais", topoEsquerda.transform, -104f, Ui.Cristal, CristalClaro);

        // The label and its start marker share a parent anchored at the label's resting place.
        var level = Ui.Elemento("Level", topo.transform, Ui.Topo, PosicaoLevel, new Vector2(480f, 48f));
        var lbLevel = Rotulo("LbLevel", level.transform, Ui.Centro, Vector2.Zero, new Vector2(480f, 48f), 34f, OuroClaro, 3f);
        lbLevel.text = "Level 1";
        hud.lbLevel = lbLevel;
        hud.lbLevelRect = lbLevel.rectTransform;
        hud.levelStartPosRect = Ui.Elemento("InicioLevel", level.transform, Ui.Centro, new Vector2(0f, AlturaInicioLevel), new Vector2(10f, 10f));
        hud.levelTextSize = 2.2f;
        hud.moveUpLevelTextSpeed = 4f;
        hud.scaleDownLevelTextDuration = 0.6f;

        CriarItemTimer(topoEsquerda.transform);

        hud.btItem = CriarBotaoItem(baseDireita.transform);
        escala.lbTeclaItem = hud.btItem.transform.Find("Tecla")?.GetComponent<Label>();

        var menu = Ui.Cheio("HudMenu", raiz.transform).gameObject;
        hud.parentInMenus = menu;
        hud.lbMoedasInMenu = Contador("Moedas", menu.transform, -44f, Ouro, OuroClaro);
        hud.lbCristaisInMenu = Contador("Cristais", menu.transform, -104f, Ui.Cristal, CristalClaro);

        var melhor = Ui.Painel("MelhorPontuacao", menu.transform, Ui.Topo, new Vector2(0f, -34f), new Vector2(400f, 52f), Apoio);
        var legenda = Ui.Rotulo("Legenda", melhor.transform, Ui.Centro, new Vector2(-60f, 0f), new Vector2(250f, 44f), "", 24f, Legenda, TextAlignment.MiddleRight, negrito: true);
        legenda.gameObject.AddComponent<UITextsHelper>().SetChave(ChaveTextos.MELHOR_PONTUACAO);
        hud.lbBestScore = Rotulo("Valor", melhor.transform, Ui.Centro, new Vector2(130f, 0f), new Vector2(110f, 44f), 34f, Ui.Texto, 3f, TextAlignment.MiddleLeft);

        return hud;
    }

    /// <summary>A group covering its parent, scaled about <paramref name="canto"/>.</summary>
    private static RectTransform Canto(string nome, Transform pai, Vector2 canto)
    {
        var rt = Ui.Cheio(nome, pai);
        rt.pivot = canto;
        return rt;
    }

    /// <summary>A counter on a dark backing at the top left: a round icon and its number.</summary>
    private static Label Contador(string nome, Transform pai, float y, Color cor, Color brilho)
    {
        // Wide enough for seven digits right of the icon.
        var apoio = Ui.Painel(nome, pai, Ui.TopoEsquerda, new Vector2(18f + (LarguraContador / 2f), y), new Vector2(LarguraContador, 52f), Apoio);
        var icone = Ui.Painel("Icone", apoio.transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(38f, 38f), cor, ImageShape.Circle);
        Ui.Painel("Brilho", icone.transform, Ui.Centro, new Vector2(-4f, 4f), new Vector2(16f, 16f), brilho, ImageShape.Circle);
        return Rotulo("Valor", apoio.transform, new Vector2(1f, 0.5f), new Vector2(-12f - (LarguraValor / 2f), 0f), new Vector2(LarguraValor, 48f), 32f, Ui.Texto, 3f, TextAlignment.MiddleRight);
    }

    /// <summary>The name of the item button's round backing, which greys while a throw cools down.</summary>
    public const string NomeFundoBotaoItem = "Fundo";

    /// <summary>
    /// The usable-item button at the bottom right. The button's own image carries the held item's
    /// picture name and draws nothing itself; the round backing and the beetle under it are drawn.
    /// </summary>
    private static Image CriarBotaoItem(Transform pai)
    {
        var btItem = Ui.Painel("BtItem", pai, new Vector2(1f, 0f), new Vector2(-100f, 110f), new Vector2(136f, 136f), new Color(1f, 1f, 1f, 0f), ImageShape.Circle);
        var fundo = Ui.Painel(NomeFundoBotaoItem, btItem.transform, Ui.Centro, Vector2.Zero, new Vector2(136f, 136f), Color.white, ImageShape.Circle);
        var bt = btItem.gameObject.AddComponent<Button>();
        bt.targetGraphic = fundo;
        // Space throws in play; the keyboard's focus has no business here.
        bt.navigable = false;
        bt.onClick.AddListener(static () => PlayerStatus.GetInstance()?.UsarBettle());
        Ui.Painel("Aro", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(116f, 116f), new Color(0.16f, 0.2f, 0.32f, 1f), ImageShape.Circle);
        // The beetle, seen from above: a shell split down the middle, a head and six legs.
        var verde = new Color(0.35f, 0.8f, 0.3f, 1f);
        for (var i = 0; i < 3; i++)
        {
            var y = -18f + (i * 18f);
            Ui.Painel("Pata", fundo.transform, Ui.Centro, new Vector2(0f, y), new Vector2(84f, 6f), new Color(0.1f, 0.12f, 0.1f, 1f), ImageShape.Rectangle);
        }
        Ui.Painel("Casco", fundo.transform, Ui.Centro, new Vector2(0f, -6f), new Vector2(62f, 74f), verde, ImageShape.Circle);
        Ui.Painel("Risca", fundo.transform, Ui.Centro, new Vector2(0f, -6f), new Vector2(4f, 70f), new Color(0.12f, 0.35f, 0.12f, 1f), ImageShape.Rectangle);
        Ui.Painel("Cabeca", fundo.transform, Ui.Centro, new Vector2(0f, 36f), new Vector2(34f, 24f), new Color(0.12f, 0.3f, 0.14f, 1f), ImageShape.Circle);
        var tecla = Ui.Rotulo("Tecla", btItem.transform, Ui.Base, new Vector2(0f, -16f), new Vector2(140f, 30f), "", 20f, Ui.Texto, negrito: true);
        tecla.outline = true;
        tecla.outlineColor = Contorno;
        tecla.outlineWidth = 2f;
        btItem.gameObject.SetActive(false);
        return btItem;
    }

    private static void CriarItemTimer(Transform pai)
    {
        var apoio = Ui.Painel("ItemTimer", pai, Ui.TopoEsquerda, new Vector2(103f, -162f), new Vector2(170f, 44f), Apoio);
        var timer = apoio.gameObject.AddComponent<ItemTimer>();
        timer.icone = Ui.Painel("Icone", apoio.transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(32f, 32f), new Color(0.95f, 0.6f, 0.2f, 1f), ImageShape.Circle);
        // The jetpack, drawn small: two red tanks with a flame under each.
        foreach (var x in new[] { -6f, 6f })
        {
            Ui.Painel("Tanque", timer.icone.transform, Ui.Centro, new Vector2(x, 3f), new Vector2(9f, 18f), new Color(0.84f, 0.19f, 0.19f, 1f));
            Ui.Painel("Chama", timer.icone.transform, Ui.Centro, new Vector2(x, -10f), new Vector2(6f, 7f), new Color(1f, 0.9f, 0.4f, 1f), ImageShape.Circle);
        }
        var fundo = Ui.Painel("FundoBarra", apoio.transform, Ui.Centro, new Vector2(18f, 0f), new Vector2(110f, 16f), new Color(1f, 1f, 1f, 0.2f));
        var barra = Ui.Painel("Barra", fundo.transform, Ui.Centro, Vector2.Zero, new Vector2(110f, 16f), Ui.Primaria);
        barra.type = ImageType.Filled;
        barra.fillMethod = FillMethod.Horizontal;
        barra.fillAmount = 1f;
        timer.barra = barra;
    }

    private static Label Rotulo(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, float fonte, Color cor, float contorno, TextAlignment alinhamento = TextAlignment.MiddleCenter)
    {
        var lb = Ui.Rotulo(nome, pai, ancora, posicao, tamanho, "0", fonte, cor, alinhamento, negrito: true);
        lb.outline = true;
        lb.outlineColor = Contorno;
        lb.outlineWidth = contorno;
        return lb;
    }
}
