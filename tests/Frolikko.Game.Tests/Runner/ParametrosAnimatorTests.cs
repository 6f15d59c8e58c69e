/*
 * Reflects over the public static constants of ParametrosAnimator and checks them against an
 * Animator filled in by PersonagemTemplate.AdicionarParametros.
 */
using System.Reflection;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Tests.Runner;

public class ParametrosAnimatorTests
{
    [Fact]
    public void TheCharacterDeclaresEveryNameTheControllersUse()
    {
        using var host = new HeadlessHost();
        var ac = new GameObject("personagem").AddComponent<Animator>();
        PersonagemTemplate.AdicionarParametros(ac);
        var missing = new List<string>();
        foreach (var f in typeof(ParametrosAnimator).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var name = (string)f.GetRawConstantValue()!;
            // Constants whose own name starts with "Camada" hold layer names, for which a negative
            // index means missing; the rest must be parameters.
            var declared = f.Name.StartsWith("Camada", StringComparison.Ordinal) ? ac.GetLayerIndex(name) >= 0 : ac.HasParameter(name);
            if (!declared)
            {
                missing.Add($"{f.Name} = \"{name}\"");
            }
        }
        Assert.True(missing.Count == 0, "Names the template does not declare: " + string.Join(", ", missing));
        // The count covers the opposite direction: a parameter the template adds without a
        // matching constant makes the totals differ.
        Assert.Equal(typeof(ParametrosAnimator).GetFields().Count(f => !f.Name.StartsWith("Camada", StringComparison.Ordinal)), ac.parameterCount);
    }
}
