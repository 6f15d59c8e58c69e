using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// Tells the player, once, that the last session stopped on an error, and where its report is:
/// a dialog over the first screen, until OK or the back key.
/// </summary>
public sealed class AvisoDeFalha : Behaviour
{
    public GameObject? painel;
    public Label? lbTitulo;
    public Label? lbMensagem;
    public Label? lbBotao;

    // Told once a process, across scene reloads.
    private static bool dispensado;

    static AvisoDeFalha() => ProcessState.Register(typeof(AvisoDeFalha), ResetProcessState);

    private static void ResetProcessState() => dispensado = false;

    public bool Mostrando => painel is not null && painel.activeSelf;

    protected override void Start()
    {
        if (painel is null)
        {
            return;
        }
        var relatorio = Application.launch.crashReport;
        if (relatorio is null || dispensado)
        {
            return;
        }
        painel.SetActive(true);
        Escrever(lbTitulo, TextosExtras.Obter(ChaveTextoExtra.AVISO_FALHA_TITULO));
        Escrever(lbMensagem, string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.AVISO_FALHA_MENSAGEM), Path.GetFileName(relatorio), Path.GetDirectoryName(relatorio)));
        Escrever(lbBotao, TextosExtras.Obter(ChaveTextoExtra.AVISO_SAVE_OK));
    }

    private static void Escrever(Label? lb, string texto)
    {
        if (lb is not null)
        {
            lb.text = texto;
        }
    }

    /// <summary>The OK button, and the back key.</summary>
    public void Dispensar()
    {
        dispensado = true;
        painel?.SetActive(false);
    }
}
