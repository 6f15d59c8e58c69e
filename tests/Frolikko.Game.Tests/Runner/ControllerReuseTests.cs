/*
 * Checks that a controller reused for a second ride carries nothing over from the first. One test
 * works by reflection: it alters the writable fields of a controller, runs the reset and compares
 * the result with a fresh instance. The other takes two rides in a hosted game and checks that the
 * same component objects come back with the tuning of the new template. A field added to a
 * controller is picked up by the first test without any change here, as long as OutroValor can
 * produce a different value for its type.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Frolikko.Engine.Core;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Runner;

/// <summary>
/// Controllers are kept on the runner and taken back for the next ride instead of being added and
/// destroyed: a controller taken back must be indistinguishable from a newly added one.
/// </summary>
public class ControllerReuseTests
{
    [Theory]
    [InlineData(typeof(PlayerController))]
    [InlineData(typeof(VeiculoController))]
    [InlineData(typeof(JetpackController))]
    [InlineData(typeof(ParachuteController))]
    public void ResettingAUsedControllerGivesEveryFieldItsConstructionValue(Type tipo)
    {
        // Both instances are made directly rather than added to an object, so the fresh one shows
        // what construction alone leaves in the fields.
        var novo = (PlayerController)Activator.CreateInstance(tipo)!;
        var usado = (PlayerController)Activator.CreateInstance(tipo)!;
        var campos = CamposDoControlador(tipo);
        foreach (var f in campos)
        {
            // A field whose value stayed the same here would pass the comparison even if the reset
            // forgot it, so OutroValor has to return something different.
            f.SetValue(usado, OutroValor(f.FieldType, f.GetValue(usado)));
        }
        // The reset is not public and is looked up by name; renaming it makes this lookup return
        // null and the test fail with an exception.
        typeof(PlayerController).GetMethod("RestaurarValoresIniciais", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(usado, null);

        var diferentes = campos.Where(f => !Equals(f.GetValue(novo), f.GetValue(usado))).Select(f => f.DeclaringType!.Name + "." + f.Name).ToList();
        Assert.True(diferentes.Count == 0, "not reset: " + string.Join(", ", diferentes));
    }

    [Fact]
    public void RidesTakeTheSameControllersBackAndTheRunnerGainsNoComponents()
    {
        using var j = new JogoHost();
        j.Jogar();
        var runner = j.Rb.gameObject;
        var antes = runner.GetComponents<PlayerController>().Length;
        var lista = TransporteColetavel.GetInstance()!.listaControllers;
        var vistos = new List<PlayerController>();
        for (var volta = 0; volta < 2; volta++)
        {
            // The two rounds use different templates of the same controller type, so a reused
            // vehicle controller has to take on new values.
            PlayerController.SetNovoController(lista[volta]!);
            j.Host.Step();
            vistos.Add(Assert.IsType<VeiculoController>(PlayerController.GetInstance()));
            PlayerController.RestaurarControllerPadrao();
            j.Host.Step();
            vistos.Add(Assert.IsType<PlayerController>(PlayerController.GetInstance()));
        }

        // The list holds vehicle, runner, vehicle, runner in that order, so entries two apart are
        // the same role in successive rounds.
        Assert.Same(vistos[0], vistos[2]);
        Assert.Same(vistos[1], vistos[3]);
        Assert.Equal(antes, runner.GetComponents<PlayerController>().Length);
        Assert.Single(runner.GetComponents<PlayerController>(), c => c.isActiveAndEnabled);
        // The second ride took the second template's tuning, not the first's leftovers.
        Assert.Equal(((VeiculoController)lista[1]!).velocidadeHorizontal, ((VeiculoController)vistos[2]).velocidadeHorizontal);
    }

    /// <summary>The controller's own fields: those of the engine's base classes are the engine's to keep.</summary>
    private static List<FieldInfo> CamposDoControlador(Type tipo)
    {
        var campos = new List<FieldInfo>();
        // The walk reads one level at a time because asking the derived type alone would not
        // return private fields of its base classes. Readonly fields are left out, since a reset
        // cannot assign them.
        for (var t = tipo; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            campos.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(f => !f.IsInitOnly));
        }
        return campos;
    }

    /// <summary>
    /// Numbers are shifted and flags inverted, so 0f becomes 3.25f and true becomes false. An enum
    /// may end up on an undefined value, which is enough for a comparison. A null reference becomes
    /// some object and a non-null one becomes null.
    /// </summary>
    private static object? OutroValor(Type t, object? atual) => t switch
    {
        _ when t == typeof(float) => (float)atual! + 3.25f,
        _ when t == typeof(int) => (int)atual! + 7,
        _ when t == typeof(bool) => !(bool)atual!,
        _ when t == typeof(string) => (string?)atual + "x",
        _ when t == typeof(Vector3) => (Vector3)atual! + new Vector3(1f, 2f, 3f),
        _ when t == typeof(Quaternion) => Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
        _ when t.IsEnum => Enum.ToObject(t, Convert.ToInt64(atual, System.Globalization.CultureInfo.InvariantCulture) + 1),
        _ when atual is null => Qualquer(t),
        _ => null,
    };

    /// <summary>Some instance of a reference type, made without running its constructor.</summary>
    private static object Qualquer(Type t)
    {
        // An abstract class or interface cannot be instantiated, so the first concrete type in its
        // assembly that fits is used; if there is none, First throws.
        var concreto = t.IsAbstract ? t.Assembly.GetTypes().First(c => !c.IsAbstract && t.IsAssignableFrom(c)) : t;
        return RuntimeHelpers.GetUninitializedObject(concreto);
    }
}
