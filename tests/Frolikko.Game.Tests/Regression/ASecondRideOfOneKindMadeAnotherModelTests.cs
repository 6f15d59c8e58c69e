using Frolikko.Engine.Core;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// A vehicle taken over by another kept its model until the frame's end, after the new one had
/// taken its own: two rides of one kind in a row took a second copy from the pool, and a long run
/// kept making models.
/// </summary>
public class ASecondRideOfOneKindMadeAnotherModelTests
{
    [Fact]
    public void RidesOfOneKindOneAfterTheOtherShareOneModel()
    {
        using var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        var veiculo = TransporteColetavel.GetInstance()!.listaControllers[0]!;
        var modelo = ((VeiculoController)veiculo).objVeiculo!;
        int Copias() => Object.FindObjectsOfType<GameObject>(true).Count(g => g.name == modelo.name + "(Clone)");
        PlayerController.SetNovoController(veiculo);
        j.Host.Step(3);
        var antes = Copias();
        for (var i = 0; i < 4; i++)
        {
            PlayerController.SetNovoController(veiculo);
            j.Host.Step(3);
            Assert.IsAssignableFrom<VeiculoController>(PlayerController.GetInstance());
        }
        Assert.Equal(antes, Copias());
    }
}
