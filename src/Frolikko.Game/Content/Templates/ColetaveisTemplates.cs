/*
 * Builds the two pick-ups to the same plan: a root holding the trigger and the game component, and
 * a child named Giro holding the visible meshes and a looping animation. Only the child is
 * animated, so the trigger keeps still while the model turns. The child also serves as the
 * reference point for the pick-up particles.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Templates;

/// <summary>The coin and crystal templates: spinning pick-ups with trigger colliders.</summary>
public static class ColetaveisTemplates
{
    /// <summary>
    /// Shared by the trigger and the model, so the two stay centred on each other.
    /// </summary>
    public const float AlturaBase = 1f;

    public static Moeda Moeda(Transform? pai)
    {
        var go = Forma.Vazio("Moeda", pai, Vector3.Zero);
        Forma.Colisor(go, new Vector3(0f, AlturaBase, 0f), new Vector3(1.1f, 1.1f, 1.1f), trigger: true);
        var giro = Forma.Vazio("Giro", go.transform, new Vector3(0f, AlturaBase, 0f));
        // Turned 90 degrees about x so the disc stands on its edge and the spin about y shows its
        // faces.
        Forma.Criar("Disco", giro.transform, Mesh.Cylinder, Vector3.Zero, new Vector3(0.75f, 0.12f, 0.75f), Forma.Cor(0xFFC928), new Vector3(90f, 0f, 0f));
        // Slightly thicker than the disc and shifted towards -z, so the lighter centre stands out
        // from that face.
        Forma.Criar("Centro", giro.transform, Mesh.Cylinder, new Vector3(0f, 0f, -0.005f), new Vector3(0.45f, 0.13f, 0.45f), Forma.Cor(0xFFE27A), new Vector3(90f, 0f, 0f));

        var anim = giro.AddComponent<SimpleAnimation>();
        // Qualified with Track because the method Moeda hides the type's name in an expression
        // here. The clip takes its name from the coin component's constant, so both sides agree on
        // it.
        var clip = new AnimationClip(Track.Moeda.ClipMoeda, 1.2f, WrapMode.Loop);
        // One full turn each 1.2 seconds; ending on 360, the same pose as 0, lets the loop restart
        // without a jump.
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(0.6f, new Vector3(0f, 180f, 0f)), new CurveKey(1.2f, new Vector3(0f, 360f, 0f)));
        anim.AddClip(clip);
        anim.clip = clip;
        anim.playAutomatically = true;
        anim.cullingType = AnimationCullingType.BasedOnRenderers;

        var moeda = go.AddComponent<Moeda>();
        moeda.anim = anim;
        moeda.volumeDoEfeito = 0.6f;
        moeda.particula = ParticlesController.ParticleType.COIN_PICKUP;
        moeda.refPosParticula = giro.transform;
        return moeda;
    }

    public static Cristal Cristal(Transform? pai)
    {
        var go = Forma.Vazio("Cristal", pai, Vector3.Zero);
        Forma.Colisor(go, new Vector3(0f, AlturaBase, 0f), new Vector3(1.2f, 1.4f, 1.2f), trigger: true);
        var giro = Forma.Vazio("Giro", go.transform, new Vector3(0f, AlturaBase, 0f));
        var azul = Forma.Cor(0x56D8FF);
        Forma.Criar("Topo", giro.transform, Mesh.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), azul);
        // Flipped 180 degrees so the two cones meet base to base and form the gem.
        Forma.Criar("Base", giro.transform, Mesh.Cone, new Vector3(0f, -0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), Forma.Cor(0x2FA8E0), new Vector3(180f, 0f, 0f));

        var anim = giro.AddComponent<SimpleAnimation>();
        var clip = new AnimationClip("cristal", 2f, WrapMode.Loop);
        clip.SetCurve(TransformProperty.LocalEulerAngles, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(0f, 180f, 0f)), new CurveKey(2f, new Vector3(0f, 360f, 0f)));
        // The curve sets the position outright, so each key must include AlturaBase; without it
        // the gem would drop to the root's level. It rises 0.25 in the first second and returns in
        // the next.
        clip.SetCurve(TransformProperty.LocalPosition, new CurveKey(0f, new Vector3(0f, AlturaBase, 0f)), new CurveKey(1f, new Vector3(0f, AlturaBase + 0.25f, 0f)), new CurveKey(2f, new Vector3(0f, AlturaBase, 0f)));
        anim.AddClip(clip);
        anim.clip = clip;
        anim.playAutomatically = true;
        anim.cullingType = AnimationCullingType.BasedOnRenderers;

        var cristal = go.AddComponent<Cristal>();
        cristal.particula = ParticlesController.ParticleType.CRYSTAL_PICKUP;
        cristal.refPosParticula = giro.transform;
        return cristal;
    }
}
