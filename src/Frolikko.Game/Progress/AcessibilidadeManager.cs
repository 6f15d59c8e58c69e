using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Progress;

/// <summary>The accessibility switches on the options screen, shown from and written to <see cref="Acessibilidade"/>.</summary>
public sealed class AcessibilidadeManager : Behaviour
{
    public Toggle? tgMovimentoReduzido;
    public Label? lbEscalaHud;

    protected override void Awake() =>
        tgMovimentoReduzido?.onValueChanged.AddListener(ligado => Acessibilidade.MovimentoReduzido = ligado, this);

    protected override void OnEnable()
    {
        if (tgMovimentoReduzido is not null)
        {
            tgMovimentoReduzido.isOn = Acessibilidade.MovimentoReduzido;
        }
        MostrarEscala();
    }

    /// <summary>The HUD text size's arrows: the next size up, or down, wrapping round.</summary>
    public void AlternarEscalaHud(int sentido)
    {
        Acessibilidade.AlternarEscalaHud(sentido);
        MostrarEscala();
    }

    private void MostrarEscala()
    {
        if (lbEscalaHud is not null)
        {
            lbEscalaHud.text = Acessibilidade.EscalaHud.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        }
    }
}
