/*
 * Builds the block generator's templates out of coloured primitives, holding no state: a call
 * makes new objects under the parent it is given. Bloco picks the stage's colours, then hangs an
 * end marker and three inactive looks under one root, whose BlocoDeCenario keeps the references.
 * Bloqueios and Transponiveis return arrays of obstacles, some built here and the rest by
 * ObstaculosTemplates, passing each through Ensinado, which attaches the data for the first-run
 * prompts when asked. Distances run along z from the front edge, so a collider, its slot count and
 * the reach given to Ensinado have to agree.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Common;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// What the block generator lays: the stage's block (street furniture along the pavements in
/// three looks, and its end marker) and the obstacles of its pools, each as long along the
/// track as the slots it claims, with its front edge at its origin.
/// </summary>
public static class BlocosTemplates
{
    /// <summary>A block's length: 40 slots a lane at one unit apart.</summary>
    public const float ComprimentoBloco = 40f;

    /// <summary>
    /// Colours are packed as 0xRRGGBB and become a Color through Forma.Cor, so 0xE8553D has a red
    /// of 0xE8 / 255, about 0.91. The last arm serves any stage not named above it, so a new stage
    /// gets those colours instead of an exception.
    /// </summary>
    private static (uint destaque, uint planta, uint metal) Paleta(CenariosIDs cenario) => cenario switch
    {
        CenariosIDs.SPOOKY_CASTLE => (0x8A4FBF, 0x3E5E3A, 0x2E2A33),
        CenariosIDs.TOYLAND => (0xFF6FB5, 0x7BD66B, 0x3B7BE0),
        CenariosIDs.SAFRRON_STATION => (0xF2A93B, 0x8AA05A, 0x6B5A4A),
        _ => (0xE8553D, 0x5FA347, 0x4A5058),
    };

    /// <summary>The block of a stage; every stage has one, in its own colours.</summary>
    public static BlocoDeCenario Bloco(CenariosIDs cenario, Transform pai)
    {
        var (destaque, planta, metal) = Paleta(cenario);
        var go = Forma.Vazio("Bloco", pai, Vector3.Zero);
        var bloco = go.AddComponent<BlocoDeCenario>();
        // The position is local to the block, so the marker stays 40 units past the block's origin
        // when the block is moved.
        bloco.fimBloco = Forma.Vazio("FimBloco", go.transform, new Vector3(0f, 0f, ComprimentoBloco)).transform;
        // The three looks occupy the same 40 units, as alternatives to one another. Their
        // furniture has to stay between z 0 and 40, or it would reach into a neighbouring block;
        // the furthest piece is the bin at 36.
        bloco.variacoes = new GameObject?[]
        {
            Canteiros(go.transform, Forma.Cor(destaque), Forma.Cor(planta)),
            BancosEHidrantes(go.transform, Forma.Cor(destaque), Forma.Cor(metal)),
            Travessia(go.transform, Forma.Cor(destaque), Forma.Cor(metal)),
        };
        return bloco;
    }

    private static GameObject Variacao(Transform pai, string nome)
    {
        var v = Forma.Vazio(nome, pai, Vector3.Zero);
        // Switched off before the caller adds any children, so a look stays hidden until something
        // activates it. Otherwise the three would start out visible on top of one another.
        v.SetActive(false);
        return v;
    }

    private static GameObject Canteiros(Transform pai, Color flor, Color planta)
    {
        var v = Variacao(pai, "Canteiros");
        foreach (var lado in new[] { -1f, 1f })
        {
            foreach (var z in new[] { 8f, 28f })
            {
                // The pavement laid by Cenografia.Rua runs from 7 to 12 units either side of the
                // centre with its top at y 0.3. At 7.9 a planter one unit wide covers 7.4 to 8.4,
                // clear of the road.
                var c = Forma.Vazio("Canteiro", v.transform, new Vector3(lado * 7.9f, 0.3f, z));
                Forma.Caixa("Vaso", c.transform, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 3f), Forma.Cor(0x9A6B4A));
                Forma.Caixa("Folhagem", c.transform, new Vector3(0f, 0.65f, 0f), new Vector3(0.85f, 0.35f, 2.8f), planta);
                for (var i = -1; i <= 1; i++)
                {
                    Forma.Criar("Flor", c.transform, Mesh.Sphere, new Vector3(0f, 0.9f, i * 0.9f), new Vector3(0.35f, 0.35f, 0.35f), flor);
                }
            }
        }
        return v;
    }

    private static GameObject BancosEHidrantes(Transform pai, Color destaque, Color metal)
    {
        var v = Variacao(pai, "BancosEHidrantes");
        var madeira = Forma.Cor(0xB07A45);
        // Side and distance are paired by hand so that pieces on one side keep apart: the left has
        // a bench at 12, a hydrant at 24 and the bin at 36, the right a hydrant at 4 and a bench
        // at 30.
        foreach (var (lado, z) in new[] { (-1f, 12f), (1f, 30f) })
        {
            var banco = Forma.Vazio("Banco", v.transform, new Vector3(lado * 8f, 0.3f, z));
            Forma.Caixa("Assento", banco.transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.1f, 2.2f), madeira);
            // Multiplying by the side puts the backrest on the edge away from the road, at 8.3 on
            // the right and -8.3 on the left, so both benches face the track.
            Forma.Caixa("Encosto", banco.transform, new Vector3(lado * 0.3f, 0.85f, 0f), new Vector3(0.1f, 0.5f, 2.2f), madeira);
            Forma.Caixa("PeA", banco.transform, new Vector3(0f, 0.25f, -0.9f), new Vector3(0.5f, 0.5f, 0.1f), metal);
            Forma.Caixa("PeB", banco.transform, new Vector3(0f, 0.25f, 0.9f), new Vector3(0.5f, 0.5f, 0.1f), metal);
        }
        foreach (var (lado, z) in new[] { (1f, 4f), (-1f, 24f) })
        {
            var h = Forma.Vazio("Hidrante", v.transform, new Vector3(lado * 7.6f, 0.3f, z));
            Forma.Criar("Corpo", h.transform, Mesh.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.35f, 0.8f, 0.35f), destaque);
            Forma.Criar("Tampa", h.transform, Mesh.Sphere, new Vector3(0f, 0.82f, 0f), new Vector3(0.36f, 0.3f, 0.36f), destaque);
        }
        var lixeira = Forma.Vazio("Lixeira", v.transform, new Vector3(-7.7f, 0.3f, 36f));
        Forma.Criar("Cesto", lixeira.transform, Mesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f), metal);
        return v;
    }

    private static GameObject Travessia(Transform pai, Color destaque, Color metal)
    {
        var v = Variacao(pai, "Travessia");
        var branco = Forma.Cor(0xF4F4F0);
        for (var i = 0; i < 7; i++)
        {
            // Seven stripes centred from -5.4 to 5.4 cover -5.85 to 5.85, inside the road's edge
            // lines. Their tops are at y 0.025, just above the lane lines' 0.02, so the two
            // surfaces don't coincide where they cross.
            Forma.Caixa("Zebra", v.transform, new Vector3(-5.4f + (i * 1.8f), 0.015f, 20f), new Vector3(0.9f, 0.02f, 3.2f), branco);
        }
        foreach (var lado in new[] { -1f, 1f })
        {
            // The crossing starts at z 18.4 (20 less half of 3.2), so the signs stand 0.9 before
            // it.
            var placa = Forma.Vazio("Placa", v.transform, new Vector3(lado * 7.8f, 0.3f, 17.5f));
            Forma.Criar("Haste", placa.transform, Mesh.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.12f, 2.6f, 0.12f), metal);
            Forma.Caixa("Sinal", placa.transform, new Vector3(0f, 2.6f, 0f), new Vector3(0.08f, 0.8f, 0.8f), destaque, new Vector3(0f, 0f, 45f));
        }
        return v;
    }

    /// <summary>
    /// The stage's blocking obstacles for the pools, shortest first. With <paramref name="ensinar"/>
    /// each tells the first-run prompts how it is passed, as a level's own obstacles do: a newcomer
    /// whose first run is the endless run or the day's challenge is taught as on level 1.
    /// </summary>
    public static Obstaculo[] Bloqueios(Transform pai, bool ensinar = false) => new[]
    {
        Ensinado(Tapume(pai), ensinar, Passagem.BLOQUEIA, 0.8f),
        Ensinado(Caixotes(pai), ensinar, Passagem.BLOQUEIA, 2.9f),
        // Its front stands on its origin here, not its middle.
        Ensinado(ObstaculosTemplates.Veiculo(pai, frenteNaOrigem: true).GetComponent<Obstaculo>()!, ensinar, Passagem.BLOQUEIA, ObstaculosTemplates.ComprimentoVeiculo),
        Ensinado(ObstaculosTemplates.Vagao(pai).GetComponent<Obstaculo>()!, ensinar, Passagem.BLOQUEIA, TiposDeObstaculo.ComprimentoVagao),
    };

    /// <summary>The stage's path obstacles for the pools: jumped or slid; told to the prompts as <see cref="Bloqueios"/>.</summary>
    public static Obstaculo[] Transponiveis(Transform pai, bool ensinar = false) => new[]
    {
        Ensinado(ObstaculosTemplates.BarreiraPular(pai).GetComponent<Obstaculo>()!, ensinar, TiposDeObstaculo.BarreiraPular),
        Ensinado(ObstaculosTemplates.BarreiraDeslizar(pai).GetComponent<Obstaculo>()!, ensinar, TiposDeObstaculo.BarreiraDeslizar),
        Ensinado(ObstaculosTemplates.Cones(pai).GetComponent<Obstaculo>()!, ensinar, TiposDeObstaculo.Cone),
    };

    /// <summary>
    /// Looks up the passage and length by type, then hands over to the overload below. Both lookups
    /// run even when ensinar is false.
    /// </summary>
    private static Obstaculo Ensinado(Obstaculo o, bool ensinar, string tipo) => Ensinado(o, ensinar, TiposDeObstaculo.PassagemDe(tipo), TiposDeObstaculo.ComprimentoDe(tipo));

    /// <summary>
    /// Returns the obstacle it was given, so calls can sit inside the array initialisers. The reach
    /// is measured from the obstacle's origin to its far end, which is why a van with its front on
    /// the origin passes its full length and not half.
    /// </summary>
    private static Obstaculo Ensinado(Obstaculo o, bool ensinar, Passagem passagem, float fimAoLongo)
    {
        if (ensinar)
        {
            ObstaculosTemplates.Ensinar(o.gameObject, passagem, fimAoLongo);
        }
        return o;
    }

    /// <summary>
    /// The component can't be missing, because ObstaculosTemplates.Raiz adds an Obstaculo to the
    /// object it returns.
    /// </summary>
    private static Obstaculo Raiz(string nome, Transform pai, int slots)
        => ObstaculosTemplates.Raiz(nome, pai, slots, destrutivel: true).GetComponent<Obstaculo>()!;

    /// <summary>A tall site hoarding, one slot deep: too high to jump, too low to slide under.</summary>
    public static Obstaculo Tapume(Transform pai)
    {
        var o = Raiz("Tapume", pai, 1);
        // Spans z 0.1 to 0.8 and y 0 to 3.5. The far end is the 0.8 that Bloqueios passes as the
        // reach, so change the two together.
        Forma.Colisor(o.gameObject, new Vector3(0f, 1.75f, 0.45f), new Vector3(ObstaculosTemplates.LarguraBase, 3.5f, 0.7f));
        var laranja = Forma.Cor(0xF08A24);
        var branco = Forma.Cor(0xF4F4F0);
        Forma.Caixa("Painel", o.transform, new Vector3(0f, 1.75f, 0.45f), new Vector3(4f, 3.3f, 0.15f), laranja);
        for (var i = 0; i < 3; i++)
        {
            // The stripes' front is at z 0.355 and the panel's at 0.375, so they stand 0.02 proud
            // of it and stay visible.
            Forma.Caixa("Faixa", o.transform, new Vector3(0f, 0.8f + (i * 1f), 0.37f), new Vector3(4.02f, 0.3f, 0.03f), branco);
        }
        Forma.Caixa("PeE", o.transform, new Vector3(-1.8f, 0.1f, 0.45f), new Vector3(0.4f, 0.2f, 0.7f), Forma.Cor(0x444444));
        Forma.Caixa("PeD", o.transform, new Vector3(1.8f, 0.1f, 0.45f), new Vector3(0.4f, 0.2f, 0.7f), Forma.Cor(0x444444));
        Forma.Moldura(o.transform, new Vector3(0f, 1.75f, 0.32f), 4f, 3.3f);
        return o;
    }

    /// <summary>A stack of crates three slots long.</summary>
    public static Obstaculo Caixotes(Transform pai)
    {
        var o = Raiz("Caixotes", pai, 3);
        // Spans z 0.1 to 2.9, within the three slots claimed; 2.9 is also the reach given in
        // Bloqueios.
        Forma.Colisor(o.gameObject, new Vector3(0f, 1.4f, 1.5f), new Vector3(ObstaculosTemplates.LarguraBase, 2.8f, 2.8f));
        var madeira = Forma.Cor(0xC8934F);
        var escura = Forma.Cor(0x8A5E2C);
        Forma.Caixa("Baixo", o.transform, new Vector3(0f, 0.7f, 1.5f), new Vector3(3.8f, 1.4f, 2.7f), madeira);
        // The upper crates rest on the lower one's top at y 1.4 and reach 2.8, the collider's
        // height. Centres at ±0.95 with a width of 1.8 leave a gap of 0.1 between them.
        Forma.Caixa("CimaE", o.transform, new Vector3(-0.95f, 2.1f, 1.5f), new Vector3(1.8f, 1.4f, 2.6f), escura);
        Forma.Caixa("CimaD", o.transform, new Vector3(0.95f, 2.1f, 1.5f), new Vector3(1.8f, 1.4f, 2.6f), madeira);
        Forma.Caixa("Ripa", o.transform, new Vector3(0f, 0.7f, 0.14f), new Vector3(3.82f, 0.2f, 0.03f), escura);
        // One frame goes round both tiers, centred at half their joint height and set in front of
        // the slat, which starts at z 0.125.
        Forma.Moldura(o.transform, new Vector3(0f, 1.4f, 0.1f), 3.8f, 2.8f);
        return o;
    }
}
