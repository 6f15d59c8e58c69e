using System.Numerics;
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
        // Hung in the screens' group, so that it shrinks with them in a small window.
        var aviso = AvisoUi.Criar<AvisoDeGravacao>("AvisoDeGravacao", Ordem, Ui.Telas, Tamanho, new Engine.Rendering.Color(0.35f, 0.08f, 0.08f, 1f), 22f);
        // In a run, at the left between the counters and the first-run prompt, clear of the runner
        // in the middle; anywhere else in the middle, between the menu's columns.
        aviso.ancoraNaCorrida = new Vector2(0f, 0.5f);
        aviso.posicaoNaCorrida = new Vector2(12f + (Tamanho.X / 2f), -54f);
        aviso.ancoraFora = Ui.Centro;
        aviso.posicaoFora = Vector2.Zero;
        return aviso;
    }
}
