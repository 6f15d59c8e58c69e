using System.Numerics;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The notice that progress is not being kept: its own canvas, above everything else.</summary>
public static class AvisoDeGravacaoUi
{
    public const int Ordem = 100;

    public static AvisoDeGravacao Criar()
    {
        var canvas = Ui.Canvas("AvisoDeGravacao", Ordem);
        var aviso = canvas.gameObject.AddComponent<AvisoDeGravacao>();
        var painel = Ui.Painel("Painel", canvas.transform, Ui.Topo, new Vector2(0f, -150f), new Vector2(760f, 230f), new Engine.Rendering.Color(0.35f, 0.08f, 0.08f, 0.94f));
        aviso.painel = painel.gameObject;
        aviso.lbTitulo = Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -30f), new Vector2(700f, 44f), "", 32f, Ui.Texto, negrito: true);
        aviso.lbMensagem = Ui.Rotulo("Mensagem", painel.transform, Ui.Centro, new Vector2(0f, -5f), new Vector2(700f, 100f), "", 22f, Ui.Texto);
        aviso.lbMensagem.wordWrap = true;
        var bt = Ui.Botao("BtOk", painel.transform, Ui.Base, new Vector2(0f, 38f), new Vector2(160f, 52f), "", Ui.Primaria, aviso.Dispensar, 26f);
        aviso.lbBotao = bt.GetComponentInChildren<Label>();
        painel.gameObject.SetActive(false);
        return aviso;
    }
}
