using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Ui;

/// <summary>
/// Fades the splash through black: a veil over it takes the opposite of the fade's opacity. The
/// splash's own shapes stay opaque, so where they overlap (the fox's ears on its head, the title's
/// outline) nothing shows through while it fades.
/// </summary>
public sealed class VeuDoSplash : Behaviour
{
    /// <summary>The fade's opacity, as the splash sets it; it holds no shapes of its own.</summary>
    public CanvasGroup? opacidade;

    public Image? veu;

    protected override void LateUpdate()
    {
        if (opacidade is null || veu is null)
        {
            return;
        }
        var a = 1f - Math.Clamp(opacidade.alpha, 0f, 1f);
        var cor = veu.color;
        if (cor.a != a)
        {
            cor.a = a;
            veu.color = cor;
        }
    }
}
