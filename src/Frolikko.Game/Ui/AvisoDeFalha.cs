using System.Globalization;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// Tells the player, once, that the last session stopped on an error, and where its report is:
/// a dialog over the first screen, until OK or the back key.
/// </summary>
public sealed class AvisoDeFalha : Aviso
{
    // Told once a process, across scene reloads.
    private static bool dispensado;

    static AvisoDeFalha() => ProcessState.Register(typeof(AvisoDeFalha), ResetProcessState);

    private static void ResetProcessState() => dispensado = false;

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
        Escrever(TextosExtras.Obter(ChaveTextoExtra.AVISO_FALHA_TITULO),
            string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.AVISO_FALHA_MENSAGEM), Path.GetFileName(relatorio), Path.GetDirectoryName(relatorio)));
    }

    /// <summary>The OK button, and the back key.</summary>
    public override void Dispensar()
    {
        dispensado = true;
        painel?.SetActive(false);
    }
}
