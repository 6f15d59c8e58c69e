using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>The display row on the options screen, shown from and written to <see cref="Exibicao"/>.</summary>
public sealed class ExibicaoManager : Behaviour
{
    public Toggle? tgVsync;
    public Label? lbLimite;

    protected override void Awake() =>
        tgVsync?.onValueChanged.AddListener(ligado => Exibicao.Vsync = ligado, this);

    protected override void OnEnable()
    {
        if (tgVsync is not null)
        {
            tgVsync.isOn = Exibicao.Vsync;
        }
        Mostrar();
    }

    /// <summary>The cap's arrows: the next cap up, or down, wrapping round.</summary>
    public void AlternarLimite(int sentido)
    {
        Exibicao.AlternarLimite(sentido);
        Mostrar();
    }

    private void Mostrar()
    {
        if (lbLimite is not null)
        {
            lbLimite.text = Exibicao.Limite == 0
                ? TextosExtras.Obter(ChaveTextoExtra.SEM_LIMITE)
                : string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.QUADROS_POR_SEGUNDO), Exibicao.Limite);
        }
    }
}
