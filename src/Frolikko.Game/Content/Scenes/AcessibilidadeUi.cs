using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The options screen's accessibility controls.</summary>
public static class AcessibilidadeUi
{
    public static void Criar(OpcoesManager om, Toggle movimentoReduzido)
    {
        var ac = om.gameObject.AddComponent<AcessibilidadeManager>();
        ac.tgMovimentoReduzido = movimentoReduzido;
    }
}
