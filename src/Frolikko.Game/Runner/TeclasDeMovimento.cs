using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Runner;

/// <summary>
/// The keys and pad buttons that steer the runner: the keys of <see cref="MapaDeTeclas"/> (the
/// arrows and W A S D unless remapped) and the pad buttons of <see cref="MapaDoControle"/> (unless
/// remapped the d-pad or left stick, the lower face button to jump too, the left one to throw the
/// item); Start or the right face button pause. While a dialog is up none of them is pressed: the
/// keys are the dialog's.
/// </summary>
public static class TeclasDeMovimento
{
    public static bool Esquerda() => Pressionada(AcaoDeJogo.Esquerda);

    public static bool Direita() => Pressionada(AcaoDeJogo.Direita);

    public static bool Cima() => Pressionada(AcaoDeJogo.Pular);

    public static bool Baixo() => Pressionada(AcaoDeJogo.Deslizar);

    /// <summary>Throw the held item.</summary>
    public static bool Item() => Pressionada(AcaoDeJogo.Item);

    private static bool Pressionada(AcaoDeJogo acao) => (MapaDeTeclas.Pressionada(acao) || MapaDoControle.Pressionado(acao)) && Livres();

    /// <summary>The back key, never remapped: pause in a run, one screen back in the menus.</summary>
    public static bool Voltar() => UiEventSystem.BackPressed() && Livres();

    private static bool Livres() => UiEventSystem.current is not { modalOpen: true };
}
