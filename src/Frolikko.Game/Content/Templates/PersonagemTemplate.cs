/*
 * Turns a row of appearance data into a jointed figure made of primitive meshes, ready for the
 * runner, the menu or the ghost. Criar builds a root holding the Avatar and Animator, then a hip
 * node under it, and hangs head, tail and legs from the hip as separate empty nodes, each carrying
 * its own meshes. Ears, tail, accessory and legs come from private helpers that switch on the
 * row's values or loop over its leg count. The joint nodes are handed last to PoseProcedural,
 * which moves them, so meshes must hang from the right joint to follow its motion.
 */
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The playable characters, small four-legged figures built from primitives after their look
/// (<see cref="AparenciaPersonagem"/>), with the animator vocabulary the runner controllers use
/// and a procedural pose that reads it.
/// </summary>
public static class PersonagemTemplate
{
    /// <summary>Every character under the runner's model node, the first one shown, in gallery order.</summary>
    public static Avatar[] CriarElenco(Transform pai)
    {
        // The result keeps the table's indices, so a gallery position can index both arrays. An
        // empty table would give an empty array.
        var elenco = ElencoPersonagens.Todos;
        var avatares = new Avatar[elenco.Length];
        for (var i = 0; i < elenco.Length; i++)
        {
            avatares[i] = Criar(pai, elenco[i]);
            // All figures are built up front and share one parent, so exactly one may start active
            // or they would overlap at the same origin.
            avatares[i].gameObject.SetActive(i == 0);
        }
        return avatares;
    }

    /// <summary>The first character, on its own.</summary>
    public static GameObject Criar(Transform pai) => Criar(pai, ElencoPersonagens.Todos[0]).gameObject;

    public static Avatar Criar(Transform pai, AparenciaPersonagem a)
    {
        // Each Color is computed once here and passed down, but Forma.Criar wraps it in a new
        // Material per mesh, so changing one piece's material later leaves the others alone.
        var pelo = Forma.Cor(a.corPelo);
        var barriga = Forma.Cor(a.corBarriga);
        var escuro = Forma.Cor(a.corEscura);
        var extra = Forma.Cor(a.corAcessorio);

        var raiz = Forma.Vazio(a.nome, pai, Vector3.Zero);
        // Uniform scale on the root enlarges the whole figure, so the measurements below are
        // written for a figure of scale 1 and must not multiply by escala again.
        raiz.transform.localScale = new Vector3(a.escala);
        var avatar = raiz.AddComponent<Avatar>();
        avatar.idPersonagem = a.id;
        avatar.nome = a.nome;
        avatar.custoDesbloqueio = a.custo;
        avatar.tipoMonetario = a.moeda;
        // The portrait key is built from the display name, as in "retrato_Leo", so renaming a
        // character also changes the sprite it asks for.
        avatar.sprite = "retrato_" + a.nome;
        avatar.spriteFrame = "moldura";
        // The frame tells the currency at a glance: pale blue for crystals, gold for anything
        // else, free characters included.
        avatar.corDoFrame = a.moeda == Common.PlayerDataInts.CRISTAIS ? new Color(0.45f, 0.85f, 1f, 1f) : new Color(1f, 0.8f, 0.16f, 1f);
        // The jetpack rides on the back: higher and bigger on the big ones.
        avatar.offsetJetpack = new Vector3(0f, 1.15f * a.escala, -0.1f * a.comprimento);
        avatar.multiplicadorEscalaJetpack = a.escala;
        var ac = raiz.AddComponent<Animator>();
        AdicionarParametros(ac);

        // Hip height grows with leg length: pernas 1 gives 0.95 and pernas 0.7 gives 0.755.
        // CriarPernas receives the same value so that the legs shrink with the hip and the paws
        // stay near the ground.
        var altura = 0.3f + (0.65f * a.pernas);
        var quadril = Forma.Vazio("Quadril", raiz.transform, new Vector3(0f, altura, 0f));
        avatar.hipsBone = quadril.transform;
        var corpo = a.quadrado ? Mesh.Box : Mesh.Capsule;
        // The capsule's long axis is Y, and the 90 degree turn below lays it along Z. That is why
        // comprimento stretches Y for the capsule but Z for the box, which is not turned; swapping
        // them would fatten the body instead of lengthening it.
        var escalaCorpo = a.quadrado ? new Vector3(0.62f, 0.5f, 0.95f * a.comprimento) : new Vector3(0.7f, 0.55f * a.comprimento, 0.7f);
        Forma.Criar("Corpo", quadril.transform, corpo, new Vector3(0f, 0.05f, 0f), escalaCorpo, pelo, a.quadrado ? default : new Vector3(90f, 0f, 0f));
        Forma.Criar("Barriga", quadril.transform, a.quadrado ? Mesh.Box : Mesh.Sphere, new Vector3(0f, -0.05f, 0.12f * a.comprimento), new Vector3(0.5f, 0.45f, 0.55f * a.comprimento), barriga);

        // The head moves forward with a longer body and slightly more with a bigger head:
        // comprimento 1 and cabeca 1 give 0.42, while comprimento 0.95 and cabeca 1.15 give
        // 0.4065.
        var frente = (0.42f * a.comprimento) + (0.05f * (a.cabeca - 1f));
        // An unscaled node, so that the pose can turn the whole head at once. Pieces placed under
        // it must therefore multiply by cabeca themselves to match the skull.
        var cabeca = Forma.Vazio("Cabeca", quadril.transform, new Vector3(0f, 0.5f + (0.1f * a.cabeca), frente));
        var c = a.cabeca;
        Forma.Criar("Cranio", cabeca.transform, a.quadrado ? Mesh.Box : Mesh.Sphere, Vector3.Zero, new Vector3(0.62f * c, 0.55f * c, 0.58f * c), pelo);
        Forma.Criar("Focinho", cabeca.transform, a.quadrado ? Mesh.Box : Mesh.Sphere, new Vector3(0f, -0.08f * c, 0.3f * c), new Vector3(0.3f * c, 0.24f * c, 0.34f * c), barriga);
        Forma.Criar("Nariz", cabeca.transform, Mesh.Sphere, new Vector3(0f, -0.02f * c, 0.47f * c), new Vector3(0.1f * c, 0.08f * c, 0.08f * c), escuro);
        // A character with the antenna gets eyes in the accessory colour, matching the lamp on
        // top; the rest use the dark colour.
        var corOlho = a.acessorio == Acessorio.ANTENA ? extra : escuro;
        // The ribbed character gets eyes 0.16 wide instead of 0.1, which read as sockets.
        var tamanhoOlho = a.acessorio == Acessorio.COSTELAS ? 0.16f : 0.1f;
        Forma.Criar("OlhoE", cabeca.transform, Mesh.Sphere, new Vector3(-0.14f * c, 0.08f * c, 0.25f * c), new Vector3(tamanhoOlho * c, (tamanhoOlho + 0.01f) * c, 0.06f * c), corOlho);
        Forma.Criar("OlhoD", cabeca.transform, Mesh.Sphere, new Vector3(0.14f * c, 0.08f * c, 0.25f * c), new Vector3(tamanhoOlho * c, (tamanhoOlho + 0.01f) * c, 0.06f * c), corOlho);
        CriarOrelhas(a, cabeca.transform, pelo, escuro);
        // Both joints are passed because some accessories sit on the head, some on the body, and
        // some have pieces on each.
        CriarAcessorio(a, quadril.transform, cabeca.transform, extra, escuro);

        // This node exists even when the row asks for no tail, so the pose always receives a
        // transform and merely moves an empty one.
        var cauda = Forma.Vazio("Cauda", quadril.transform, new Vector3(0f, 0.1f, -0.45f * a.comprimento));
        CriarCauda(a, cauda.transform, pelo, barriga, escuro);

        var pernas = CriarPernas(a, quadril.transform, pelo, escuro, altura);

        // The pose gets the joints, not the meshes, and is wired last because it needs nodes from
        // all the steps above.
        var pose = raiz.AddComponent<PoseProcedural>();
        pose.quadril = quadril.transform;
        pose.cabeca = cabeca.transform;
        pose.cauda = cauda.transform;
        pose.pernas = pernas;
        return avatar;
    }

    /// <summary>
    /// Builds the legs in left and right pairs and returns their pivots in build order: 0 front
    /// left, 1 front right, 2 next row left, and so on. Whoever reads the array relies on that
    /// order to tell sides and rows apart. An even leg count is expected.
    /// </summary>
    private static Transform[] CriarPernas(AparenciaPersonagem a, Transform quadril, Color pelo, Color escuro, float altura)
    {
        var n = a.qtdPernas;
        var pernas = new Transform[n];
        // Integer division: four legs make two rows, six make three.
        var linhas = n / 2;
        // Thigh size is proportional to hip height, with 0.95 as the reference where it equals
        // 0.32. There the paw centre ends at 0.95 - 0.15 - 0.66 = 0.14 above the root; at hip
        // height 0.755 it ends near 0.08.
        var comprimentoCoxa = 0.32f * (altura / 0.95f);
        for (var i = 0; i < n; i++)
        {
            // Left and right alternate; rows go from the front backwards.
            var lado = i % 2 == 0 ? -1f : 1f;
            var linha = i / 2;
            // Spreads the rows evenly from 0.25 to -0.25 times comprimento: two rows land on the
            // two ends, three rows on 0.25, 0 and -0.25. A single row goes to the middle, which
            // also avoids dividing by zero.
            var z = linhas == 1 ? 0f : 0.25f * a.comprimento * (1f - (2f * linha / (linhas - 1)));
            var perna = Forma.Vazio("Perna" + i, quadril, new Vector3(0.2f * lado, -0.15f, z));
            // Six legs crowd the same body length, so they are made thinner.
            var grossura = n > 4 ? 0.1f : 0.17f;
            // The thigh's centre lies one comprimentoCoxa below the pivot, and the paw about two,
            // so the leg swings from its top when the pivot turns.
            Forma.Criar("Coxa", perna.transform, a.quadrado ? Mesh.Box : Mesh.Capsule, new Vector3(0f, -comprimentoCoxa + 0.02f, 0f), new Vector3(grossura, comprimentoCoxa, grossura), a.quadrado ? escuro : pelo);
            Forma.Criar("Pata", perna.transform, Mesh.Sphere, new Vector3(0f, (-2f * comprimentoCoxa) - 0.02f, 0.05f), new Vector3(0.18f, 0.12f, 0.24f), escuro);
            pernas[i] = perna.transform;
        }
        return pernas;
    }

    /// <summary>
    /// Runs once per side, with lado as -1 then 1, so multiplying X and the roll by it mirrors the
    /// ear. A value without a case, such as NENHUMA, adds no mesh.
    /// </summary>
    private static void CriarOrelhas(AparenciaPersonagem a, Transform cabeca, Color pelo, Color escuro)
    {
        var c = a.cabeca;
        for (var lado = -1; lado <= 1; lado += 2)
        {
            var nome = lado < 0 ? "OrelhaE" : "OrelhaD";
            switch (a.orelhas)
            {
                case Orelhas.PONTUDAS:
                    // The roll has the opposite sign to lado, which tips the points outwards.
                    Forma.Criar(nome, cabeca, Mesh.Cone, new Vector3(0.18f * lado * c, 0.3f * c, -0.02f), new Vector3(0.2f * c, 0.32f * c, 0.12f * c), pelo, new Vector3(0f, 0f, -14f * lado));
                    break;
                case Orelhas.REDONDAS:
                    // Eye patches come with dark ears, so this choice depends on the accessory as
                    // well as on the ear type.
                    Forma.Criar(nome, cabeca, Mesh.Sphere, new Vector3(0.22f * lado * c, 0.26f * c, -0.04f), new Vector3(0.2f * c, 0.2f * c, 0.08f * c), a.acessorio == Acessorio.MANCHAS_OLHOS ? escuro : pelo);
                    break;
                case Orelhas.CAIDAS:
                    // Here the roll has the same sign as lado, the reverse of the pointed ears, so
                    // the lower ends swing away from the head.
                    Forma.Criar(nome, cabeca, Mesh.Capsule, new Vector3(0.31f * lado * c, -0.02f, -0.02f), new Vector3(0.13f * c, 0.22f * c, 0.1f * c), escuro, new Vector3(0f, 0f, 12f * lado));
                    break;
                case Orelhas.LONGAS:
                    Forma.Criar(nome, cabeca, Mesh.Capsule, new Vector3(0.12f * lado * c, 0.42f * c, -0.04f), new Vector3(0.12f * c, 0.3f * c, 0.08f * c), pelo);
                    break;
            }
        }
    }

    /// <summary>
    /// Offsets are relative to the tail node, already placed at the rear of the body, so negative Z
    /// runs away from it. Tail sizes do not follow comprimento; NENHUMA matches no case and adds
    /// nothing.
    /// </summary>
    private static void CriarCauda(AparenciaPersonagem a, Transform cauda, Color pelo, Color barriga, Color escuro)
    {
        switch (a.cauda)
        {
            case Cauda.PELUDA:
                Forma.Criar("CaudaBase", cauda, Mesh.Capsule, new Vector3(0f, 0.12f, -0.25f), new Vector3(0.26f, 0.3f, 0.26f), pelo, new Vector3(-60f, 0f, 0f));
                Forma.Criar("CaudaPonta", cauda, Mesh.Sphere, new Vector3(0f, 0.3f, -0.5f), new Vector3(0.22f, 0.22f, 0.24f), barriga);
                break;
            case Cauda.CURTA:
                Forma.Criar("CaudaBase", cauda, Mesh.Sphere, new Vector3(0f, 0.05f, -0.08f), new Vector3(0.18f, 0.18f, 0.18f), pelo);
                break;
            case Cauda.FINA:
                Forma.Criar("CaudaBase", cauda, Mesh.Capsule, new Vector3(0f, 0.18f, -0.3f), new Vector3(0.1f, 0.36f, 0.1f), pelo, new Vector3(-50f, 0f, 0f));
                break;
            case Cauda.ANELADA:
                for (var i = 0; i < 4; i++)
                {
                    // Each ring sits 0.13 further back and 0.08 higher than the last, closer than
                    // its 0.16 depth, so the spheres merge into one curved tail with alternating
                    // colours.
                    Forma.Criar("Anel" + i, cauda, Mesh.Sphere, new Vector3(0f, 0.08f * i, -0.12f - (0.13f * i)), new Vector3(0.2f, 0.2f, 0.16f), i % 2 == 0 ? pelo : escuro);
                }
                break;
        }
    }

    /// <summary>
    /// Adds the pieces of one accessory. Those parented to cabeca follow the head's motion, those
    /// on quadril follow the body. Where an offset or size is multiplied by c or comprimento it
    /// tracks that figure's proportions; plain numbers stay the same size on all of them.
    /// </summary>
    private static void CriarAcessorio(AparenciaPersonagem a, Transform quadril, Transform cabeca, Color extra, Color escuro)
    {
        var c = a.cabeca;
        switch (a.acessorio)
        {
            case Acessorio.LACO:
                Forma.Criar("LacoE", cabeca, Mesh.Sphere, new Vector3(-0.12f * c, 0.3f * c, 0.02f), new Vector3(0.16f, 0.12f, 0.08f), extra);
                Forma.Criar("LacoD", cabeca, Mesh.Sphere, new Vector3(0.12f * c, 0.3f * c, 0.02f), new Vector3(0.16f, 0.12f, 0.08f), extra);
                Forma.Criar("LacoNo", cabeca, Mesh.Sphere, new Vector3(0f, 0.3f * c, 0.02f), new Vector3(0.07f, 0.07f, 0.07f), extra);
                break;
            case Acessorio.CHAPEU_BRUXA:
                Forma.Criar("Aba", cabeca, Mesh.Cylinder, new Vector3(0f, 0.27f * c, 0f), new Vector3(0.75f * c, 0.03f, 0.75f * c), extra);
                Forma.Criar("Copa", cabeca, Mesh.Cone, new Vector3(0f, 0.48f * c, -0.03f), new Vector3(0.38f * c, 0.45f * c, 0.38f * c), extra, new Vector3(-10f, 0f, 0f));
                break;
            case Acessorio.ELMO_CHIFRES:
                // Slightly wider and deeper than the skull, 0.66 against 0.62 and 0.62 against
                // 0.58, so the helmet covers it instead of sinking in.
                Forma.Criar("Elmo", cabeca, Mesh.Sphere, new Vector3(0f, 0.15f * c, -0.02f), new Vector3(0.66f * c, 0.42f * c, 0.62f * c), extra);
                Forma.Criar("ChifreE", cabeca, Mesh.Cone, new Vector3(-0.34f * c, 0.3f * c, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.96f, 0.93f, 0.82f, 1f), new Vector3(0f, 0f, 40f));
                Forma.Criar("ChifreD", cabeca, Mesh.Cone, new Vector3(0.34f * c, 0.3f * c, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.96f, 0.93f, 0.82f, 1f), new Vector3(0f, 0f, -40f));
                break;
            case Acessorio.COLEIRA:
                // Hung from the hip node, so the collar stays with the body when the head nods,
                // and moves forward on longer bodies.
                Forma.Criar("Coleira", quadril, Mesh.Cylinder, new Vector3(0f, 0.32f, 0.34f * a.comprimento), new Vector3(0.42f, 0.07f, 0.42f), extra, new Vector3(-30f, 0f, 0f));
                Forma.Criar("Medalha", quadril, Mesh.Sphere, new Vector3(0f, 0.24f, 0.52f * a.comprimento), new Vector3(0.08f, 0.08f, 0.03f), new Color(1f, 0.82f, 0.2f, 1f));
                break;
            case Acessorio.MASCARA:
                Forma.Criar("Mascara", cabeca, Mesh.Box, new Vector3(0f, 0.08f * c, 0.24f * c), new Vector3(0.5f * c, 0.1f * c, 0.1f * c), extra);
                break;
            case Acessorio.CHIFRE:
                Forma.Criar("Chifre", cabeca, Mesh.Cone, new Vector3(0f, 0.08f * c, 0.5f * c), new Vector3(0.12f, 0.3f, 0.12f), extra, new Vector3(30f, 0f, 0f));
                break;
            case Acessorio.MANCHAS_OLHOS:
                // Centred 0.03 times c behind the eyes at almost the same height, and wider than
                // them, so each eye shows in front of its patch.
                Forma.Criar("ManchaE", cabeca, Mesh.Sphere, new Vector3(-0.14f * c, 0.07f * c, 0.22f * c), new Vector3(0.17f * c, 0.2f * c, 0.06f * c), extra);
                Forma.Criar("ManchaD", cabeca, Mesh.Sphere, new Vector3(0.14f * c, 0.07f * c, 0.22f * c), new Vector3(0.17f * c, 0.2f * c, 0.06f * c), extra);
                break;
            case Acessorio.COSTELAS:
                for (var i = 0; i < 3; i++)
                {
                    // The bars are 0.74 wide against the body's 0.7, so their ends show at the
                    // flanks. They sit at Z 0.2, 0.02 and -0.16.
                    Forma.Criar("Costela" + i, quadril, Mesh.Box, new Vector3(0f, 0.05f, 0.2f - (0.18f * i)), new Vector3(0.74f, 0.04f, 0.05f), escuro);
                }
                Forma.Criar("Brilho", cabeca, Mesh.Sphere, new Vector3(0f, 0.2f * c, 0.2f * c), new Vector3(0.06f, 0.06f, 0.06f), extra);
                break;
            case Acessorio.TOPETE:
                Forma.Criar("Topete", cabeca, Mesh.Sphere, new Vector3(0f, 0.3f * c, 0f), new Vector3(0.36f * c, 0.3f * c, 0.36f * c), extra);
                // Parented to the hip rather than to the tail node, so the tail's own motion does
                // not carry it.
                Forma.Criar("PompomCauda", quadril, Mesh.Sphere, new Vector3(0f, 0.2f, -0.55f * a.comprimento), new Vector3(0.26f, 0.26f, 0.26f), extra);
                break;
            case Acessorio.ANTENA:
                Forma.Criar("Haste", cabeca, Mesh.Cylinder, new Vector3(0f, 0.42f * c, 0f), new Vector3(0.04f, 0.3f, 0.04f), escuro);
                var luz = Forma.Criar("Luz", cabeca, Mesh.Sphere, new Vector3(0f, 0.6f * c, 0f), new Vector3(0.11f, 0.11f, 0.11f), extra);
                // Safe to change in place because Forma.Criar gave this mesh its own Material;
                // that same method guarantees the renderer and material, which the null-forgiving
                // operators rely on.
                luz.GetComponent<MeshRenderer>()!.material!.emission = extra;
                break;
            case Acessorio.ANTENAS_INSETO:
                Forma.Criar("AntenaE", cabeca, Mesh.Cylinder, new Vector3(-0.1f * c, 0.32f * c, 0.25f * c), new Vector3(0.025f, 0.4f, 0.025f), extra, new Vector3(40f, 0f, 20f));
                Forma.Criar("AntenaD", cabeca, Mesh.Cylinder, new Vector3(0.1f * c, 0.32f * c, 0.25f * c), new Vector3(0.025f, 0.4f, 0.025f), extra, new Vector3(40f, 0f, -20f));
                // The shell is wider than the body and scales with its length, so it covers the
                // back from end to end.
                Forma.Criar("Carapaca", quadril, Mesh.Sphere, new Vector3(0f, 0.2f, -0.05f), new Vector3(0.74f, 0.3f, 0.95f * a.comprimento), escuro);
                break;
            case Acessorio.JUBA:
                // Larger than the skull but set back and flatter: its front reaches about 0.19
                // times c against the skull's 0.29, so the face stands out of the mane.
                Forma.Criar("Juba", cabeca, Mesh.Sphere, new Vector3(0f, 0f, -0.06f * c), new Vector3(0.95f * c, 0.9f * c, 0.5f * c), extra);
                break;
        }
    }

    /// <summary>The runner's animator vocabulary, with its defaults.</summary>
    public static void AdicionarParametros(Animator ac)
    {
        // Standing still until a run sets the pace: on the menu's podium the character idles.
        ac.AddParameter(ParametrosAnimator.Velocidade, AnimatorControllerParameterType.Float);
        ac.AddParameter(ParametrosAnimator.VelocidadeVertical, AnimatorControllerParameterType.Float);
        // Given a non-zero default so that a slide has a playback speed before any controller sets
        // one.
        ac.AddParameter(ParametrosAnimator.VelocidadeDeslizar, AnimatorControllerParameterType.Float, defaultFloat: 2f);
        ac.AddParameter(ParametrosAnimator.Deslizando, AnimatorControllerParameterType.Bool);
        ac.AddParameter(ParametrosAnimator.VariacaoDeslizar, AnimatorControllerParameterType.Float);
        // Triggers mark moments such as a jump or a stumble, while bools hold states that last
        // until cleared, such as sliding or being dead. Changing a parameter's type here means
        // changing the calls that set it.
        ac.AddParameter(ParametrosAnimator.Pular, AnimatorControllerParameterType.Trigger);
        ac.AddParameter(ParametrosAnimator.VariacaoPulo, AnimatorControllerParameterType.Int);
        ac.AddParameter(ParametrosAnimator.TrocarLane, AnimatorControllerParameterType.Trigger);
        ac.AddParameter(ParametrosAnimator.LaneDireita, AnimatorControllerParameterType.Bool);
        ac.AddParameter(ParametrosAnimator.Cambalear, AnimatorControllerParameterType.Trigger);
        ac.AddParameter(ParametrosAnimator.Morto, AnimatorControllerParameterType.Bool);
        ac.AddParameter(ParametrosAnimator.Vitoria, AnimatorControllerParameterType.Bool);
        ac.AddParameter(ParametrosAnimator.VariacaoMorrer, AnimatorControllerParameterType.Float);
        ac.AddParameter(ParametrosAnimator.Selecionado, AnimatorControllerParameterType.Trigger);
        ac.AddParameter(ParametrosAnimator.ConfirmarSelecao, AnimatorControllerParameterType.Trigger);
        // The default layer alone starts with weight; driving and jetpack start at 0 and have no
        // influence until their weight is raised.
        ac.AddLayer(ParametrosAnimator.CamadaPadrao, 1f);
        ac.AddLayer(ParametrosAnimator.CamadaDirigindo, 0f);
        ac.AddLayer(ParametrosAnimator.CamadaJetpack, 0f);
    }
}
