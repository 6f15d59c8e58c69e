using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>The options screen's switch for the best-run ghosts, shown from and written to <see cref="Fantasmas.Visiveis"/>.</summary>
public sealed class OpcaoFantasma : Behaviour
{
    public Toggle? tgFantasma;

    protected override void Awake() =>
        tgFantasma?.onValueChanged.AddListener(ligado => Fantasmas.Visiveis = ligado, this);

    protected override void OnEnable()
    {
        if (tgFantasma is not null)
        {
            tgFantasma.isOn = Fantasmas.Visiveis;
        }
    }
}
