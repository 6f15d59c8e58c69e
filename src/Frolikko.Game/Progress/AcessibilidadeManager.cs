using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>The accessibility switches on the options screen, shown from and written to <see cref="Acessibilidade"/>.</summary>
public sealed class AcessibilidadeManager : Behaviour
{
    public Toggle? tgMovimentoReduzido;

    protected override void Awake() =>
        tgMovimentoReduzido?.onValueChanged.AddListener(ligado => Acessibilidade.MovimentoReduzido = ligado, this);

    protected override void OnEnable()
    {
        if (tgMovimentoReduzido is not null)
        {
            tgMovimentoReduzido.isOn = Acessibilidade.MovimentoReduzido;
        }
    }
}
