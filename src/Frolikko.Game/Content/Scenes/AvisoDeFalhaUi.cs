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
        // The report's name and folder make a long message: a smaller size keeps a deep path within the panel.
        var aviso = AvisoUi.Criar<AvisoDeFalha>("AvisoDeFalha", Ordem, static canvas => canvas, Tamanho, new Engine.Rendering.Color(0.3f, 0.12f, 0.1f, 0.96f), 20f);
        aviso.painel!.GetComponentInChildren<Button>(includeInactive: true)!.focusFirst = true;
        // A dialog: it owns the keys and the pointer while it is up, and the back key closes it.
        Ui.Dialogo(aviso.painel, aviso.Dispensar);
        return aviso;
    }
}
