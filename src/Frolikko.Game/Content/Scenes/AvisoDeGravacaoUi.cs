using System.Numerics;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The notice that progress is not being kept: its own canvas, above everything else.</summary>
public static class AvisoDeGravacaoUi
{
    public const int Ordem = 100;

    // Low enough to fit between the run's counters at their largest and the first-run prompt.
    private static readonly Vector2 Tamanho = new(480f, 270f);

    public static AvisoDeGravacao Criar()
    {
        var canvas = Ui.Canvas("AvisoDeGravacao", Ordem);
        var aviso = canvas.gameObject.AddComponent<AvisoDeGravacao>();
        // In a run, at the left between the counters and the first-run prompt, clear of the runner
        // in the middle; anywhere else in the middle, between the menu's columns.
        var painel = Ui.Painel("Painel", Ui.Telas(canvas.transform), Ui.Centro, Vector2.Zero, Tamanho, new Engine.Rendering.Color(0.35f, 0.08f, 0.08f, 1f));
        aviso.ancoraNaCorrida = new Vector2(0f, 0.5f);
        aviso.posicaoNaCorrida = new Vector2(12f + (Tamanho.X / 2f), -54f);
        aviso.ancoraFora = Ui.Centro;
        aviso.posicaoFora = Vector2.Zero;
        aviso.painel = painel.gameObject;
        aviso.lbTitulo = Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -30f), new Vector2(450f, 44f), "", 30f, Ui.Texto, negrito: true);
        aviso.lbMensagem = Ui.Rotulo("Mensagem", painel.transform, Ui.Centro, new Vector2(0f, 2f), new Vector2(450f, 140f), "", 22f, Ui.Texto);
        aviso.lbMensagem.wordWrap = true;
        var bt = Ui.Botao("BtOk", painel.transform, Ui.Base, new Vector2(0f, 34f), new Vector2(160f, 48f), "", Ui.Primaria, aviso.Dispensar, 26f);
        aviso.lbBotao = bt.GetComponentInChildren<Label>();
        painel.gameObject.SetActive(false);
        return aviso;
    }
}
