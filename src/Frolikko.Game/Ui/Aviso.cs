using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// A notice over the screens: a title, a message and OK. Each kind says when it shows and what it
/// says; the panel and its words are the same for all.
/// </summary>
public abstract class Aviso : Behaviour
{
    public GameObject? painel;
    public Label? lbTitulo;
    public Label? lbMensagem;
    public Label? lbBotao;

    public bool Mostrando => painel is not null && painel.activeSelf;

    /// <summary>The notice's words; the button always says OK in the language shown.</summary>
    protected void Escrever(string titulo, string mensagem)
    {
        Escrever(lbTitulo, titulo);
        Escrever(lbMensagem, mensagem);
        Escrever(lbBotao, TextosExtras.Obter(ChaveTextoExtra.AVISO_SAVE_OK));
    }

    private static void Escrever(Label? lb, string texto)
    {
        if (lb is not null)
        {
            lb.text = texto;
        }
    }

    /// <summary>The OK button.</summary>
    public abstract void Dispensar();
}
