/*
 * Builds the group of chasers and hands it over ready to animate. Criar makes one root with a
 * Perseguidores component, then one figure for each child, and records its body and two leg pivots
 * in three arrays. Those arrays run in parallel: index i is the same child in all of them.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;

namespace Frolikko.Game.Content.Templates;

/// <summary>The chasing children: small figures in bright shirts, built from primitives.</summary>
public static class CriancasTemplate
{
    /// <summary>
    /// The three tables have the same length, so looks repeat after four children: child 5 matches
    /// child 1 in shirt, skin and hair. Tables of different lengths would give more combinations.
    /// </summary>
    private static readonly uint[] Camisas = { 0xE84A5F, 0x2A9D8F, 0xF4A261, 0x6C63FF };
    private static readonly uint[] Peles = { 0xF1C27D, 0x8D5524, 0xE0AC69, 0xC68642 };
    private static readonly uint[] Cabelos = { 0x3B2A20, 0x111111, 0xB5651D, 0x5A3825 };

    public static Perseguidores Criar(int quantas, Func<AlvoDoBando> alvo)
    {
        var raiz = new GameObject("Criancas");
        var p = raiz.AddComponent<Perseguidores>();
        // The function is stored and not called here, so the target need not exist yet when the
        // children are built.
        p.alvo = alvo;
        // A count of zero gives empty arrays and a root with no figures; a negative one throws
        // here.
        p.criancas = new Transform[quantas];
        p.pernasEsquerdas = new Transform[quantas];
        p.pernasDireitas = new Transform[quantas];
        for (var i = 0; i < quantas; i++)
        {
            var c = Forma.Vazio("Crianca", raiz.transform, Vector3.Zero);
            // Children: a head shorter than the grown-up world around them.
            c.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            var camisa = Forma.Cor(Camisas[i % Camisas.Length]);
            var pele = Forma.Cor(Peles[i % Peles.Length]);
            var calca = Forma.Cor(0x34495E);
            Forma.Criar("Tronco", c.transform, Mesh.Capsule, new Vector3(0f, 1.05f, 0f), new Vector3(0.45f, 0.3f, 0.32f), camisa);
            Forma.Criar("Cabeca", c.transform, Mesh.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.42f, 0.42f, 0.42f), pele);
            Forma.Criar("Cabelo", c.transform, Mesh.Sphere, new Vector3(0f, 1.7f, -0.04f), new Vector3(0.45f, 0.3f, 0.45f), Forma.Cor(Cabelos[i % Cabelos.Length]));
            // Both arms are pitched by -30 degrees, and the opposite z angles mirror them left and
            // right.
            Forma.Criar("BracoE", c.transform, Mesh.Capsule, new Vector3(-0.3f, 1.1f, 0.05f), new Vector3(0.12f, 0.22f, 0.12f), pele, new Vector3(-30f, 0f, 10f));
            Forma.Criar("BracoD", c.transform, Mesh.Capsule, new Vector3(0.3f, 1.1f, 0.05f), new Vector3(0.12f, 0.22f, 0.12f), pele, new Vector3(-30f, 0f, -10f));
            // An empty pivot at the hip, with the leg hung 0.35 below it: turning the pivot swings
            // the leg from its top, while turning the mesh itself would spin it about its middle.
            var pernaE = Forma.Vazio("PernaE", c.transform, new Vector3(-0.12f, 0.75f, 0f));
            Forma.Criar("Perna", pernaE.transform, Mesh.Capsule, new Vector3(0f, -0.35f, 0f), new Vector3(0.15f, 0.28f, 0.15f), calca);
            var pernaD = Forma.Vazio("PernaD", c.transform, new Vector3(0.12f, 0.75f, 0f));
            Forma.Criar("Perna", pernaD.transform, Mesh.Capsule, new Vector3(0f, -0.35f, 0f), new Vector3(0.15f, 0.28f, 0.15f), calca);
            // The pivots are recorded, not the leg meshes, so whatever moves these transforms
            // swings whole legs.
            p.criancas[i] = c.transform;
            p.pernasEsquerdas[i] = pernaE.transform;
            p.pernasDireitas[i] = pernaD.transform;
        }
        return p;
    }
}
