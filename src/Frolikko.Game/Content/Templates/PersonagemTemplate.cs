using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The first playable character, a small fox built from primitives, with the animator vocabulary
/// the runner controllers use and a procedural pose that reads it.
/// </summary>
public static class PersonagemTemplate
{
    public static GameObject Criar(Transform pai)
    {
        var laranja = Forma.Cor(0xE8772E);
        var creme = Forma.Cor(0xFFF1DC);
        var escuro = Forma.Cor(0x3B2A20);

        var raiz = Forma.Vazio("Leo", pai, Vector3.Zero);
        var avatar = raiz.AddComponent<Avatar>();
        avatar.idPersonagem = Personagens.LEO;
        var ac = raiz.AddComponent<Animator>();
        AdicionarParametros(ac);

        // The hips pivot carries everything that bobs and leans.
        var quadril = Forma.Vazio("Quadril", raiz.transform, new Vector3(0f, 0.95f, 0f));
        avatar.hipsBone = quadril.transform;
        Forma.Criar("Corpo", quadril.transform, Mesh.Capsule, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.55f, 0.7f), laranja, new Vector3(90f, 0f, 0f));
        Forma.Criar("Barriga", quadril.transform, Mesh.Sphere, new Vector3(0f, -0.05f, 0.12f), new Vector3(0.5f, 0.45f, 0.55f), creme);

        var cabeca = Forma.Vazio("Cabeca", quadril.transform, new Vector3(0f, 0.55f, 0.42f));
        Forma.Criar("Cranio", cabeca.transform, Mesh.Sphere, Vector3.Zero, new Vector3(0.62f, 0.55f, 0.58f), laranja);
        Forma.Criar("Focinho", cabeca.transform, Mesh.Sphere, new Vector3(0f, -0.08f, 0.3f), new Vector3(0.3f, 0.24f, 0.34f), creme);
        Forma.Criar("Nariz", cabeca.transform, Mesh.Sphere, new Vector3(0f, -0.02f, 0.47f), new Vector3(0.1f, 0.08f, 0.08f), escuro);
        Forma.Criar("OlhoE", cabeca.transform, Mesh.Sphere, new Vector3(-0.14f, 0.08f, 0.25f), new Vector3(0.09f, 0.11f, 0.06f), escuro);
        Forma.Criar("OlhoD", cabeca.transform, Mesh.Sphere, new Vector3(0.14f, 0.08f, 0.25f), new Vector3(0.09f, 0.11f, 0.06f), escuro);
        Forma.Criar("OrelhaE", cabeca.transform, Mesh.Cone, new Vector3(-0.18f, 0.3f, -0.02f), new Vector3(0.2f, 0.32f, 0.12f), laranja, new Vector3(0f, 0f, 14f));
        Forma.Criar("OrelhaD", cabeca.transform, Mesh.Cone, new Vector3(0.18f, 0.3f, -0.02f), new Vector3(0.2f, 0.32f, 0.12f), laranja, new Vector3(0f, 0f, -14f));

        var cauda = Forma.Vazio("Cauda", quadril.transform, new Vector3(0f, 0.1f, -0.45f));
        Forma.Criar("CaudaBase", cauda.transform, Mesh.Capsule, new Vector3(0f, 0.12f, -0.25f), new Vector3(0.26f, 0.3f, 0.26f), laranja, new Vector3(-60f, 0f, 0f));
        Forma.Criar("CaudaPonta", cauda.transform, Mesh.Sphere, new Vector3(0f, 0.3f, -0.5f), new Vector3(0.22f, 0.22f, 0.24f), creme);

        var pernas = new Transform[4];
        var nomes = new[] { "PernaFrenteE", "PernaFrenteD", "PernaTrasE", "PernaTrasD" };
        var posicoes = new[] { new Vector3(-0.2f, -0.15f, 0.25f), new Vector3(0.2f, -0.15f, 0.25f), new Vector3(-0.2f, -0.15f, -0.25f), new Vector3(0.2f, -0.15f, -0.25f) };
        for (var i = 0; i < 4; i++)
        {
            var perna = Forma.Vazio(nomes[i], quadril.transform, posicoes[i]);
            Forma.Criar("Coxa", perna.transform, Mesh.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.17f, 0.32f, 0.17f), laranja);
            Forma.Criar("Pata", perna.transform, Mesh.Sphere, new Vector3(0f, -0.66f, 0.05f), new Vector3(0.18f, 0.12f, 0.24f), escuro);
            pernas[i] = perna.transform;
        }

        var pose = raiz.AddComponent<PoseProcedural>();
        pose.quadril = quadril.transform;
        pose.cabeca = cabeca.transform;
        pose.cauda = cauda.transform;
        pose.pernas = pernas;
        return raiz;
    }

    /// <summary>The runner's animator vocabulary, with its defaults.</summary>
    public static void AdicionarParametros(Animator ac)
    {
        ac.AddParameter("velocidade", AnimatorControllerParameterType.Float, defaultFloat: 1f);
        ac.AddParameter("velocidadeVertical", AnimatorControllerParameterType.Float);
        ac.AddParameter("velocidade_deslizar", AnimatorControllerParameterType.Float, defaultFloat: 2f);
        ac.AddParameter("deslizando", AnimatorControllerParameterType.Bool);
        ac.AddParameter("variacao_deslizar", AnimatorControllerParameterType.Float);
        ac.AddParameter("pular", AnimatorControllerParameterType.Trigger);
        ac.AddParameter("variacao_pulo", AnimatorControllerParameterType.Int);
        ac.AddParameter("trocar_lane", AnimatorControllerParameterType.Trigger);
        ac.AddParameter("lane_direita", AnimatorControllerParameterType.Bool);
        ac.AddParameter("cambalear", AnimatorControllerParameterType.Trigger);
        ac.AddParameter("morto", AnimatorControllerParameterType.Bool);
        ac.AddParameter("victory", AnimatorControllerParameterType.Bool);
        ac.AddParameter("variacao_morrer", AnimatorControllerParameterType.Float);
        ac.AddLayer("Default", 1f);
        ac.AddLayer("Dirigindo", 0f);
        ac.AddLayer("Jetpack", 0f);
    }
}
