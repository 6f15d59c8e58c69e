using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The panel every notice is: its own canvas, a title at the top, the message wrapped under it and OK at the foot.</summary>
public static class AvisoUi
{
    /// <summary>
    /// Builds notice <typeparamref name="T"/> hidden, on a canvas of order <paramref name="ordem"/>.
    /// <paramref name="pai"/> picks where the panel hangs on that canvas (the canvas itself, or a group over it).
    /// </summary>
    public static T Criar<T>(string nome, int ordem, Func<Transform, Transform> pai, Vector2 tamanho, Color cor, float tamanhoDaMensagem)
        where T : Aviso, new()
    {
        var canvas = Ui.Canvas(nome, ordem);
        var aviso = canvas.gameObject.AddComponent<T>();
        var painel = Ui.Painel("Painel", pai(canvas.transform), Ui.Centro, Vector2.Zero, tamanho, cor);
        aviso.painel = painel.gameObject;
        var largura = tamanho.X - 30f;
        aviso.lbTitulo = Ui.Rotulo("Titulo", painel.transform, Ui.Topo, new Vector2(0f, -30f), new Vector2(largura, 44f), "", 30f, Ui.Texto, negrito: true);
        // Between the title and the button, whatever the panel's height.
        aviso.lbMensagem = Ui.Rotulo("Mensagem", painel.transform, Ui.Centro, new Vector2(0f, 2f), new Vector2(largura, tamanho.Y - 130f), "", tamanhoDaMensagem, Ui.Texto);
        aviso.lbMensagem.wordWrap = true;
        var bt = Ui.Botao("BtOk", painel.transform, Ui.Base, new Vector2(0f, 34f), new Vector2(160f, 48f), "", Ui.Primaria, aviso.Dispensar, 26f);
        aviso.lbBotao = bt.GetComponentInChildren<Label>();
        painel.gameObject.SetActive(false);
        return aviso;
    }
}
