using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>A vehicle pick-up: it draws one of its vehicles, shows that one's model and hands it over.</summary>
public sealed class TransporteColetavel : ColetavelUnico<TransporteColetavel>
{
    public PlayerController?[] listaControllers = [];

    /// <summary>The vehicle models shown on the pick-up, in the order of the controllers.</summary>
    public GameObject?[] carros = [];
    [NotCopied]
    public PlayerController? pc;
    [NotCopied]
    public int carroSorteado;


    protected override void Start() => Sortear();

    /// <summary>Draws the vehicle; every draw, however many vehicles there are, gives one.</summary>
    public void Sortear()
    {
        if (listaControllers.Length == 0)
        {
            pc = null;
            return;
        }
        carroSorteado = Random.Range(0, listaControllers.Length);
        pc = listaControllers[carroSorteado];
        for (var i = 0; i < carros.Length; i++)
        {
            carros[i]?.SetActive(i == carroSorteado);
        }
    }

    public override void Coletar(Collider c)
    {
        Log.Info(carroSorteado.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        if (pc is null)
        {
            Sortear();
        }
        if (pc is not null)
        {
            PlayerController.SetNovoController(pc);
        }
        base.Coletar(c);
    }

    public override void EfeitoSonoro() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.COLETAR_TRANSPORTE);

    /// <summary>Developer control: a vehicle drawn from the list, without picking anything up.</summary>
    public void CarCheat()
    {
        if (listaControllers.Length == 0)
        {
            return;
        }
        if (listaControllers[Random.Range(0, listaControllers.Length)] is { } veiculo)
        {
            PlayerController.SetNovoController(veiculo);
        }
    }
}
