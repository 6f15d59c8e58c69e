using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Dev;

/// <summary>
/// Saves a screenshot when its key goes down, named after the device format it is meant for and
/// the local time. A developer's tool: it answers only in developer mode.
/// </summary>
public sealed class DevHelper : Behaviour
{
    public Key teclaScreenshot = Key.K;
    public string nomeJogo = "Jogo";
    public TipoScreenshot tipoScreenshot = TipoScreenshot.PLATAFORMA_INDEFINIDA;

    protected override void Update()
    {
        if (Application.developerMode && Input.GetKeyDown(teclaScreenshot))
        {
            Application.CaptureScreenshot(NomeArquivo(WallClock.Now));
        }
    }

    /// <summary>nomeJogo_FORMAT_ticks.png, the ticks of the given local time.</summary>
    public string NomeArquivo(DateTime agora)
        => nomeJogo + "_" + tipoScreenshot.ToString() + "_" + agora.Ticks.ToString(CultureInfo.InvariantCulture) + ".png";
}
