/*
 * Builds the templates for what a runner can pick up on the track, starting from a set of vehicle
 * templates. VeiculosTemplates has to run first, because the pick-ups point at its controllers and
 * beetle instead of making their own. Each builder calls Base for the trigger, ring and spinning
 * holder, hangs a display model under the holder, then adds the pick-up component to the outer
 * object. PickUps carries the results, and DoTipo turns a kind's name into one of them.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Templates;

/// <summary>The three pick-up templates of one scene, made together from one set of vehicles.</summary>
public sealed class PickUps
{
    public required TransporteColetavel transporte;
    public required JetpackPickUp jetpack;
    public required PickUpItem caixaItem;

    /// <summary>The template of a pick-up kind named in a track file, or null.</summary>
    public ItemColetavelBase? DoTipo(string tipo) => tipo switch
    {
        TiposDePickUp.Veiculo => transporte,
        TiposDePickUp.Jetpack => jetpack,
        TiposDePickUp.Item => caixaItem,
        _ => null,
    };
}

/// <summary>
/// The vehicle, jetpack and item-box pick-ups: spinning models over a trigger, each listing what it
/// hands the runner. Anything that places pick-ups (a level, a generated block) copies these.
/// </summary>
public static class PickUpsTemplates
{
    /// <summary>Builds the vehicles and the three pick-ups under <paramref name="modelos"/> (an inactive root).</summary>
    public static PickUps Criar(Transform modelos) => Criar(modelos, VeiculosTemplates.Criar(modelos));

    /// <summary>
    /// The three builders get the same set, so a vehicle, jetpack or beetle handed out by a pick-up
    /// is the very template held in v. Changing a template's tuning there changes what the pick-up
    /// gives.
    /// </summary>
    public static PickUps Criar(Transform modelos, ModelosDeVeiculos v) => new()
    {
        transporte = Transporte(modelos, v),
        jetpack = Jetpack(modelos, v),
        caixaItem = CaixaItem(modelos, v),
    };

    public static TransporteColetavel Transporte(Transform? pai, ModelosDeVeiculos v)
    {
        var (go, giro) = Base("PickUpVeiculo", pai, new Color(0.4f, 1f, 0.45f, 1f));
        // Kept the same length and order as listaControllers below, so that index i means the same
        // vehicle in both. With the set from VeiculosTemplates, carros[2] is the small truck and
        // listaControllers[2] is the truck's controller.
        var carros = new GameObject?[v.veiculos.Length];
        for (var i = 0; i < v.veiculos.Length; i++)
        {
            var modelo = v.veiculos[i].objVeiculo!;
            // A copy is shrunk and shown. Scaling objVeiculo itself would also shrink the model
            // the runner rides.
            var mini = Object.Instantiate(modelo, giro.transform);
            mini.transform.localPosition = new Vector3(0f, -0.6f, 0f);
            mini.transform.localScale = new Vector3(0.65f, 0.65f, 0.65f);
            // A model on show seats nobody.
            if (mini.GetComponent<AssentoDoVeiculo>() is { } assento)
            {
                assento.enabled = false;
            }
            carros[i] = mini;
        }
        var t = go.AddComponent<TransporteColetavel>();
        t.listaControllers = [.. v.veiculos];
        t.carros = carros;
        t.particula = ParticlesController.ParticleType.VEHICLE_PICKUP;
        // The effect's position is read from the floating holder, not from the root, which lies at
        // ground level.
        t.refPosParticula = giro.transform;
        return t;
    }

    public static JetpackPickUp Jetpack(Transform? pai, ModelosDeVeiculos v)
    {
        var (go, giro) = Base("PickUpJetpack", pai, new Color(1f, 0.6f, 0.25f, 1f));
        var modelo = VeiculosTemplates.ModeloJetpack(giro.transform, comJatos: false);
        // The tanks sit at z -0.6 in the model, so after the 1.3 scale they would circle the spin
        // axis at 0.78. Moving the model forward by 0.6 brings them to -0.18, and the jetpack
        // turns nearly on the spot.
        modelo.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        modelo.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
        var j = go.AddComponent<JetpackPickUp>();
        // The parachute is listed along with the jetpack, so one pick-up supplies both
        // controllers.
        j.listaControllers = [v.jetpack, v.paraquedas];
        j.particula = ParticlesController.ParticleType.JETPACK_PICKUP;
        j.refPosParticula = giro.transform;
        return j;
    }

    public static PickUpItem CaixaItem(Transform? pai, ModelosDeVeiculos v)
    {
        var (go, giro) = Base("PickUpItem", pai, new Color(0.85f, 0.5f, 1f, 1f));
        var roxo = Forma.Cor(0x8E44AD);
        var ouro = Forma.Cor(0xF1C40F);
        Forma.Caixa("Caixa", giro.transform, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), roxo);
        foreach (var e in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(90f, 0f, 0f) })
        {
            // The ribbon is 0.94 wide against the box's 0.9, so it stands 0.02 out on each side.
            // At equal sizes the two surfaces would coincide and flicker.
            Forma.Caixa("Fita", giro.transform, Vector3.Zero, new Vector3(0.94f, 0.16f, 0.94f), ouro, e);
        }
        Forma.Criar("Marca", giro.transform, Mesh.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.3f, 0.3f), ouro);
        var p = go.AddComponent<PickUpItem>();
        p.itens = [v.besouro];
        p.particula = ParticlesController.ParticleType.ITEM_PICKUP;
        p.refPosParticula = giro.transform;
        return p;
    }

    /// <summary>A trigger over a glowing ring, and a spinning, bobbing holder for the model.</summary>
    private static (GameObject go, GameObject giro) Base(string nome, Transform? pai, Color brilho)
    {
        var go = Forma.Vazio(nome, pai, Vector3.Zero);
        // Centred at 1.2 and 2.4 high, the trigger reaches from the ground to 2.4. It is on the
        // root and not on the holder, so it neither turns nor bobs with the model.
        Forma.Colisor(go, new Vector3(0f, 1.2f, 0f), new Vector3(2f, 2.4f, 1.6f), trigger: true);
        Forma.Criar("Anel", go.transform, Mesh.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(1.8f, 0.05f, 1.8f), brilho);
        var giro = Forma.Vazio("Giro", go.transform, new Vector3(0f, 1.3f, 0f));
        var anim = giro.AddComponent<SimpleAnimation>();
        var clip = new AnimationClip("girar", 2.4f, WrapMode.Loop);
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(1.2f, new Vector3(0f, 180f, 0f)), new CurveKey(2.4f, new Vector3(0f, 360f, 0f)));
        // The curve sets the holder's local position outright, so its keys must repeat the resting
        // height of 1.3 given above. The last key of both curves matches the first pose (360
        // degrees equals 0), which lets the loop restart without a jump. To shift a model, move
        // the child under the holder, as Jetpack does.
        clip.SetCurve(TransformProperty.LocalPosition, new CurveKey(0f, new Vector3(0f, 1.3f, 0f)), new CurveKey(1.2f, new Vector3(0f, 1.55f, 0f)), new CurveKey(2.4f, new Vector3(0f, 1.3f, 0f)));
        anim.AddClip(clip);
        anim.clip = clip;
        anim.playAutomatically = true;
        return (go, giro);
    }
}
