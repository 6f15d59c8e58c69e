using System.Numerics;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The notice that the last session stopped on an error: a dialog of its own canvas, over everything.</summary>
public static class AvisoDeFalhaUi
{
    public const int Ordem = 101;

    private static readonly Vector2 Tamanho = new(560f, 300f);

    public static AvisoDeFalha Criar()
    {
        var canvas = Ui.Canvas("AvisoDeFalha", Ordem);
        var aviso = canvas.gameObject.AddComponent<AvisoDeFalha>();
        var painel = Ui.Painel("Painel", canvas.transform, Ui.Centro, Vector2.Zero, Tamanho, new Engine.Rendering.Color(0.3f, 0.12f, 0.1f, 0.96f));
        aviso.painel = painel.gameObject;
        aviso.lbTitulo = Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -32f), new Vector2(520f, 44f), "", 30f, Ui.Texto, negrito: true);
        aviso.lbMensagem = Ui.Rotulo("Mensagem", painel.transform, Ui.Centro, new Vector2(0f, 6f), new Vector2(520f, 150f), "", 20f, Ui.Texto);
        aviso.lbMensagem.wordWrap = true;
        var bt = Ui.Botao("BtOkFalha", painel.transform, Ui.Base, new Vector2(0f, 36f), new Vector2(160f, 48f), "", Ui.Primaria, aviso.Dispensar, 26f);
        bt.focusFirst = true;
        aviso.lbBotao = bt.GetComponentInChildren<Label>();
        // A dialog: it owns the keys and the pointer while it is up, and the back key closes it.
        painel.gameObject.AddComponent<Modal>().onCancel.AddListener(aviso.Dispensar, aviso);
        painel.gameObject.SetActive(false);
        return aviso;
    }
}
