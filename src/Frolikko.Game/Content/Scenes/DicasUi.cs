using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The first-run prompt: a dark band low over the road, under the runner, with what to press.</summary>
public static class DicasUi
{
    public static DicasDeObstaculos Criar(Transform canvas, Func<VisaoDasDicas> corrida, Action<float> ritmo)
    {
        var dicas = Ui.Cheio("Dicas", canvas);
        var d = dicas.gameObject.AddComponent<DicasDeObstaculos>();
        d.corrida = corrida;
        d.ritmo = ritmo;
        // Below the runner's feet and above the banner: the runner stays in sight while the player reads.
        var painel = Ui.Painel("PainelDica", dicas.transform, Ui.Base, new Vector2(0f, 130f), new Vector2(860f, 76f), new Color(0.04f, 0.06f, 0.11f, 0.72f));
        var lb = Ui.Rotulo("Texto", painel.transform, Ui.Centro, Vector2.Zero, new Vector2(840f, 70f), "", 36f, HudUi.OuroClaro, negrito: true);
        lb.outline = true;
        lb.outlineColor = new Color(0f, 0f, 0f, 0.7f);
        lb.outlineWidth = 3f;
        // The prompt writes its own words: they name the keys bound now.
        d.texto = lb;
        painel.raycastTarget = false;
        d.painel = painel.gameObject;
        return d;
    }
}
