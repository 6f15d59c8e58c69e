using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// Sizes the run's HUD to the player's choice each time it shows. Each corner group covers the
/// screen with its pivot at its corner, so it grows away from the screen's edge, spacing included.
/// On a narrow window the top group (the distance) moves right, clear of the grown counters.
/// The item button's caption follows the key bound to the item.
/// </summary>
public sealed class EscalaDoHud : Behaviour
{
    private const float Folga = 16f;

    public RectTransform? topoEsquerda;
    public RectTransform? topo;
    public RectTransform? baseDireita;

    /// <summary>Where the top-left group ends at 100 %, from the left edge (reference units).</summary>
    public float fimTopoEsquerda;

    /// <summary>How much of the right of the top row is taken by what does not grow (the pause button).</summary>
    public float reservadoADireita;

    /// <summary>Half the widest distance text at 100 %.</summary>
    public float meiaLarguraTopo;

    /// <summary>The item button's key caption: it names the key bound now, remapped or not.</summary>
    public Label? lbTeclaItem;

    [NotCopied]
    private Canvas? canvas;

    // What the caption was written for: a language switch or a new key rewrites it, nothing else.
    private int idiomaDaLegenda = -1;
    private Key teclaDaLegenda = Key.Count;

    protected override void OnEnable()
    {
        Aplicar();
        idiomaDaLegenda = -1;
        AtualizarLegenda();
    }

    protected override void LateUpdate()
    {
        Centrar();
        AtualizarLegenda();
    }

    private void AtualizarLegenda()
    {
        var tecla = MapaDeTeclas.Tecla(AcaoDeJogo.Item, 0);
        if (lbTeclaItem is null || (idiomaDaLegenda == Application.languageChanges && tecla == teclaDaLegenda))
        {
            return;
        }
        idiomaDaLegenda = Application.languageChanges;
        teclaDaLegenda = tecla;
        lbTeclaItem.text = MapaDeTeclas.NomeDaTecla(tecla).ToUpperInvariant();
    }

    public void Aplicar()
    {
        var s = Acessibilidade.EscalaHud / 100f;
        var escala = new Vector3(s, s, 1f);
        foreach (var canto in (ReadOnlySpan<RectTransform?>)[topoEsquerda, topo, baseDireita])
        {
            if (canto is not null)
            {
                canto.transform.localScale = escala;
            }
        }
        Centrar();
    }

    /// <summary>The top group's centre: the screen's middle, or further right when the counters would reach it.</summary>
    private void Centrar()
    {
        if (topo is null)
        {
            return;
        }
        canvas ??= GetComponentInParent<Canvas>(true);
        var tela = Input.screenSize;
        var fator = canvas is null ? 1f : canvas.ScaleFactorFor(tela);
        var largura = fator > 0f ? tela.X / fator : tela.X;
        var s = Acessibilidade.EscalaHud / 100f;
        var meia = meiaLarguraTopo * s;
        var minimo = (fimTopoEsquerda * s) + meia + Folga;
        var maximo = largura - reservadoADireita - meia - Folga;
        var centro = MathF.Max(largura / 2f, MathF.Min(minimo, maximo));
        topo.anchoredPosition = new Vector2(centro - (largura / 2f), 0f);
    }
}
