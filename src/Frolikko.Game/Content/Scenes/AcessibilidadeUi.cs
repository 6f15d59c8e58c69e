using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's accessibility controls and the key remapping panel.</summary>
public static class AcessibilidadeUi
{
    private static readonly Color Velado = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Aviso = new(1f, 0.85f, 0.45f, 1f);

    public static void Criar(OpcoesManager om, GradeDeOpcoes grade, Toggle movimentoReduzido)
    {
        var ac = om.gameObject.AddComponent<AcessibilidadeManager>();
        ac.tgMovimentoReduzido = movimentoReduzido;

        // The HUD text size, laid out like the language row above it.
        ac.lbEscalaHud = grade.Setas("TextoHud", "BtEscalaMenor", "BtEscalaMaior", ChaveTextoExtra.TEXTO_HUD, ac.AlternarEscalaHud);

        // Across from the back button; made before the panel, which draws over it when open.
        ControlesManager? controles = null;
        MenuUi.Texto(Ui.Botao("BtControles", om.transform, Ui.TopoDireita, new Vector2(-118f, -175f), new Vector2(200f, 68f), "", Ui.Secundaria, () => controles?.Abrir(), 30f), ChaveTextoExtra.CONTROLES);
        controles = CriarPainelControles(om.transform);
    }

    /// <summary>A veil over the whole screen (nothing behind it takes a tap), with a row of two key buttons per action.</summary>
    private static ControlesManager CriarPainelControles(Transform tela)
    {
        var veu = Ui.Cheio("PainelControles", tela);
        veu.gameObject.AddComponent<Image>().color = Velado;
        var cm = veu.gameObject.AddComponent<ControlesManager>();
        var caixa = Ui.Painel("Caixa", veu.transform, Ui.Centro, new Vector2(0f, -40f), new Vector2(900f, 500f), Ui.Fundo).transform;
        MenuUi.Texto(Ui.Rotulo("Titulo", caixa, Ui.Topo, new Vector2(0f, -36f), new Vector2(600f, 56f), "", 36f, Ui.Texto, negrito: true), ChaveTextoExtra.CONTROLES);

        var chaves = new[] { ChaveTextoExtra.ACAO_ESQUERDA, ChaveTextoExtra.ACAO_DIREITA, ChaveTextoExtra.ACAO_PULAR, ChaveTextoExtra.ACAO_DESLIZAR, ChaveTextoExtra.ACAO_ITEM };
        for (var a = 0; a < chaves.Length; a++)
        {
            var y = 155f - (a * 60f);
            MenuUi.Texto(Ui.Rotulo("Acao" + a, caixa, Ui.Centro, new Vector2(-230f, y), new Vector2(380f, 56f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft), chaves[a]);
            for (var slot = 0; slot < MapaDeTeclas.TeclasPorAcao; slot++)
            {
                var indice = (a * MapaDeTeclas.TeclasPorAcao) + slot;
                var bt = Ui.Botao("BtTecla" + indice, caixa, Ui.Centro, new Vector2(110f + (slot * 190f), y), new Vector2(170f, 54f), "", Ui.Secundaria, () => cm.Escolher(indice), 28f);
                cm.btTeclas[indice] = bt;
                cm.lbTeclas[indice] = bt.GetComponentInChildren<Label>(true);
            }
        }
        cm.lbMensagem = Ui.Rotulo("Mensagem", caixa, Ui.Centro, new Vector2(0f, -140f), new Vector2(860f, 40f), "", 24f, Aviso);
        MenuUi.Texto(Ui.Botao("BtPadrao", caixa, Ui.Base, new Vector2(-140f, 44f), new Vector2(250f, 60f), "", Ui.Secundaria, cm.RestaurarPadrao, 26f), ChaveTextoExtra.TECLAS_PADRAO);
        MenuUi.Texto(Ui.Botao("BtFecharControles", caixa, Ui.Base, new Vector2(140f, 44f), new Vector2(250f, 60f), "", Ui.Primaria, () => ControlesManager.VoltarSeAberto(), 26f), ChaveTextos.VOLTAR);
        Ui.Dialogo(veu.gameObject, () => ControlesManager.VoltarSeAberto());
        veu.gameObject.SetActive(false);
        return cm;
    }
}
