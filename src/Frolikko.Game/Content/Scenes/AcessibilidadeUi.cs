/*
 * Builds, from code, the accessibility part of the options screen: the HUD text size row, the
 * button that opens the key remapping panel, and the panel itself, left hidden. Criar is the way
 * in; it hangs an AcessibilidadeManager on the options object and has CriarPainelControles make
 * the panel with its own ControlesManager. Each remapping button and its label go into that
 * manager's arrays under one index, and a click sends the same index back to Escolher.
 */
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
        // The handler captures the variable, not its present null, so a later click finds the
        // panel assigned on the next line.
        MenuUi.Texto(Ui.Botao("BtControles", om.transform, Ui.TopoDireita, new Vector2(-118f, -175f), new Vector2(200f, 68f), "", Ui.Secundaria, () => controles?.Abrir(), 30f), ChaveTextoExtra.CONTROLES);
        controles = CriarPainelControles(om.transform);
    }

    /// <summary>
    /// A veil over the whole screen (nothing behind it takes a tap), with a row per action: its
    /// two keys, then its two pad buttons, under the columns' names.
    /// </summary>
    private static ControlesManager CriarPainelControles(Transform tela)
    {
        var veu = Ui.Cheio("PainelControles", tela);
        veu.gameObject.AddComponent<Image>().color = Velado;
        var cm = veu.gameObject.AddComponent<ControlesManager>();
        var caixa = Ui.Painel("Caixa", veu.transform, Ui.Centro, new Vector2(0f, -40f), new Vector2(1000f, 560f), Ui.Fundo).transform;
        MenuUi.Texto(Ui.Rotulo("Titulo", caixa, Ui.Topo, new Vector2(0f, -36f), new Vector2(600f, 56f), "", 36f, Ui.Texto, negrito: true), ChaveTextoExtra.CONTROLES);
        MenuUi.Texto(Ui.Rotulo("ColunaTeclado", caixa, Ui.Centro, new Vector2(25f, 190f), new Vector2(330f, 32f), "", 24f, Ui.Texto), ChaveTextoExtra.COLUNA_TECLADO);
        MenuUi.Texto(Ui.Rotulo("ColunaControle", caixa, Ui.Centro, new Vector2(330f, 190f), new Vector2(250f, 32f), "", 24f, Ui.Texto), ChaveTextoExtra.COLUNA_CONTROLE);

        // A name's position here is its action number in the slot indices below, so reordering the
        // list would put names beside other actions' keys.
        var chaves = new[] { ChaveTextoExtra.ACAO_ESQUERDA, ChaveTextoExtra.ACAO_DIREITA, ChaveTextoExtra.ACAO_PULAR, ChaveTextoExtra.ACAO_DESLIZAR, ChaveTextoExtra.ACAO_ITEM };
        for (var a = 0; a < chaves.Length; a++)
        {
            // Rows are 52 high and 58 apart: the five run from 145 down to -87 and end at -113,
            // just above the message, whose top is at -124.
            var y = 145f - (a * 58f);
            MenuUi.Texto(Ui.Rotulo("Acao" + a, caixa, Ui.Centro, new Vector2(-315f, y), new Vector2(330f, 52f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft), chaves[a]);
            for (var slot = 0; slot < MapaDeTeclas.TeclasPorAcao; slot++)
            {
                // Slots are numbered action by action: with two per action, the third (a = 2) owns
                // 4 and 5. Its pad buttons take the same numbers, counted from PrimeiroBotao.
                var indice = (a * MapaDeTeclas.TeclasPorAcao) + slot;
                Slot(cm, caixa, "BtTecla" + indice, indice, new Vector2(-60f + (slot * 170f), y), 160f);
                var doControle = ControlesManager.PrimeiroBotao + indice;
                Slot(cm, caixa, "BtBotao" + indice, doControle, new Vector2(265f + (slot * 130f), y), 120f);
            }
        }
        cm.lbMensagem = Ui.Rotulo("Mensagem", caixa, Ui.Centro, new Vector2(0f, -142f), new Vector2(960f, 36f), "", 24f, Aviso);
        MenuUi.Texto(Ui.Botao("BtPadrao", caixa, Ui.Base, new Vector2(-140f, 44f), new Vector2(250f, 60f), "", Ui.Secundaria, cm.RestaurarPadrao, 26f), ChaveTextoExtra.TECLAS_PADRAO);
        MenuUi.Texto(Ui.Botao("BtFecharControles", caixa, Ui.Base, new Vector2(140f, 44f), new Vector2(250f, 60f), "", Ui.Primaria, () => ControlesManager.VoltarSeAberto(), 26f), ChaveTextos.VOLTAR);
        // The dialog's own way out and the close button make the same call, so both leave through
        // the manager.
        Ui.Dialogo(veu.gameObject, () => ControlesManager.VoltarSeAberto());
        veu.gameObject.SetActive(false);
        return cm;
    }

    /// <summary>
    /// The index must lie inside both of the manager's arrays and be used once, or a later button
    /// takes the earlier one's place there.
    /// </summary>
    private static void Slot(ControlesManager cm, Transform caixa, string nome, int indice, Vector2 onde, float largura)
    {
        var bt = Ui.Botao(nome, caixa, Ui.Centro, onde, new Vector2(largura, 52f), "", Ui.Secundaria, () => cm.Escolher(indice), 26f);
        cm.btTeclas[indice] = bt;
        cm.lbTeclas[indice] = bt.GetComponentInChildren<Label>(true);
    }
}
