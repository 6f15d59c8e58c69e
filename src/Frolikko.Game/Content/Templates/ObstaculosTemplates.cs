using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Fx;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The obstacle templates of the city stage. Each is built once per level scene under an inactive
/// root and copied onto the track. A template's origin stands on the ground at its front edge,
/// in the middle of its lane.
/// </summary>
public static class ObstaculosTemplates
{
    public const string TagObstaculo = "Obstaculo";

    /// <summary>Width the authored colliders start with; obstacles widen them to the lane at start.</summary>
    public const float LarguraBase = 4f;

    public static GameObject Criar(string tipo, Transform pai)
    {
        var go = CriarModelo(tipo, pai);
        // Ramps too: a wagon with a ramp up onto it is no lesson in going round.
        // Oncoming vehicles stand on their middle; the rest start where they are placed.
        Ensinar(go, TiposDeObstaculo.PassagemDe(tipo), tipo == TiposDeObstaculo.Veiculo ? TiposDeObstaculo.ComprimentoDe(tipo) / 2f : TiposDeObstaculo.ComprimentoDe(tipo));
        return go;
    }

    /// <summary>Tells the first-run prompts how the obstacle is passed and how far along the track it reaches.</summary>
    internal static GameObject Ensinar(GameObject go, Passagem passagem, float fimAoLongo)
    {
        var p = go.AddComponent<PassagemDoObstaculo>();
        p.passagem = passagem;
        p.fimAoLongo = fimAoLongo;
        return go;
    }

    private static GameObject CriarModelo(string tipo, Transform pai) => tipo switch
    {
        TiposDeObstaculo.BarreiraPular => BarreiraPular(pai),
        TiposDeObstaculo.BarreiraDeslizar => BarreiraDeslizar(pai),
        TiposDeObstaculo.Cone => Cones(pai),
        TiposDeObstaculo.Vagao => Vagao(pai),
        TiposDeObstaculo.Rampa => Rampa(pai),
        TiposDeObstaculo.Veiculo => Veiculo(pai),
        _ => throw new ArgumentException($"Unknown obstacle type '{tipo}'.", nameof(tipo)),
    };

    internal static GameObject Raiz(string nome, Transform pai, int slots, bool destrutivel = false)
    {
        var go = Forma.Vazio(nome, pai, Vector3.Zero);
        go.tag = TagObstaculo;
        var o = go.AddComponent<Obstaculo>();
        o.qtdSlots = slots;
        o.destrutivel = destrutivel;
        o.particulaDestruicao = ParticlesController.ParticleType.OBS_GENERIC_DESTROY;
        return go;
    }

    /// <summary>A low striped barrier: jump over it.</summary>
    public static GameObject BarreiraPular(Transform pai)
    {
        var go = Raiz("BarreiraPular", pai, 1, destrutivel: true);
        Forma.Colisor(go, new Vector3(0f, 0.55f, 0.3f), new Vector3(LarguraBase, 1.1f, 0.6f));
        var vermelho = Forma.Cor(0xD8382E);
        var branco = Forma.Cor(0xF4F4F0);
        Forma.Caixa("Tabua", go.transform, new Vector3(0f, 0.85f, 0.3f), new Vector3(4f, 0.35f, 0.2f), vermelho);
        for (var i = 0; i < 4; i++)
        {
            Forma.Caixa("Faixa", go.transform, new Vector3(-1.5f + i, 0.85f, 0.19f), new Vector3(0.4f, 0.36f, 0.03f), branco);
        }
        Forma.Caixa("PeE", go.transform, new Vector3(-1.8f, 0.4f, 0.3f), new Vector3(0.18f, 0.8f, 0.5f), branco);
        Forma.Caixa("PeD", go.transform, new Vector3(1.8f, 0.4f, 0.3f), new Vector3(0.18f, 0.8f, 0.5f), branco);
        Forma.Moldura(go.transform, new Vector3(0f, 0.85f, 0.16f), 4f, 0.35f);
        return go;
    }

    /// <summary>A high board on posts: slide under it.</summary>
    public static GameObject BarreiraDeslizar(Transform pai)
    {
        var go = Raiz("BarreiraDeslizar", pai, 1, destrutivel: true);
        Forma.Colisor(go, new Vector3(0f, 2.05f, 0.25f), new Vector3(LarguraBase, 1.9f, 0.5f));
        var amarelo = Forma.Cor(0xF2C230);
        var preto = Forma.Cor(0x2B2B2B);
        Forma.Caixa("Placa", go.transform, new Vector3(0f, 2.05f, 0.25f), new Vector3(4f, 1.8f, 0.2f), amarelo);
        for (var i = 0; i < 5; i++)
        {
            Forma.Caixa("Listra", go.transform, new Vector3(-1.6f + (i * 0.8f), 2.05f, 0.14f), new Vector3(0.3f, 1.8f, 0.03f), preto, new Vector3(0f, 0f, 30f));
        }
        Forma.Caixa("PosteE", go.transform, new Vector3(-2f, 1.5f, 0.25f), new Vector3(0.15f, 3f, 0.15f), preto);
        Forma.Caixa("PosteD", go.transform, new Vector3(2f, 1.5f, 0.25f), new Vector3(0.15f, 3f, 0.15f), preto);
        Forma.Moldura(go.transform, new Vector3(0f, 2.05f, 0.1f), 4f, 1.8f);
        return go;
    }

    /// <summary>A row of traffic cones on a low rail: jump over it.</summary>
    public static GameObject Cones(Transform pai)
    {
        var go = Raiz("Cones", pai, 1, destrutivel: true);
        Forma.Colisor(go, new Vector3(0f, 0.45f, 0.3f), new Vector3(LarguraBase, 0.9f, 0.6f));
        var laranja = Forma.Cor(0xFF7A1A);
        var base_ = Forma.Cor(0xC85A10);
        var branco = Forma.Cor(0xF4F4F0);
        const float pe = 0.06f;
        const float altura = 0.92f;
        const float diametro = 0.62f;
        for (var i = 0; i < 3; i++)
        {
            var x = -1.3f + (i * 1.3f);
            Forma.Criar("Cone", go.transform, Mesh.Cone, new Vector3(x, pe + (altura / 2f), 0.3f), new Vector3(diametro, altura, diametro), laranja);
            // Two thin reflective collars, each a hair wider than the cone where it sits.
            foreach (var y in new[] { 0.36f, 0.64f })
            {
                var d = (diametro * (1f - ((y - pe) / altura))) + 0.03f;
                Forma.Criar("Faixa", go.transform, Mesh.Cylinder, new Vector3(x, y, 0.3f), new Vector3(d, 0.07f, d), branco);
            }
            // A light cone only a little larger just behind: a thin rim round the outline, so the
            // cone still stands out from the road by brightness, whatever colours a player tells apart.
            Forma.Criar("Contorno", go.transform, Mesh.Cone, new Vector3(x, 0.5f, 0.38f), new Vector3(diametro + 0.1f, altura + 0.08f, diametro + 0.1f), Forma.CorContorno);
            Forma.Caixa("Base", go.transform, new Vector3(x, pe / 2f, 0.3f), new Vector3(0.68f, pe, 0.68f), base_);
        }
        // The low rail the cones stand on, outlined like the boards, so the row reads as one barrier.
        Forma.Caixa("Trilho", go.transform, new Vector3(0f, 0.15f, 0.45f), new Vector3(3.8f, 0.3f, 0.1f), laranja);
        Forma.Moldura(go.transform, new Vector3(0f, 0.15f, 0.38f), 3.8f, 0.3f);
        return go;
    }

    /// <summary>A parked wagon that blocks its lane; its roof is raised ground.</summary>
    public static GameObject Vagao(Transform pai)
    {
        var go = Raiz("Vagao", pai, (int)TiposDeObstaculo.ComprimentoVagao);
        var c = TiposDeObstaculo.ComprimentoVagao;
        Forma.Colisor(go, new Vector3(0f, 2.25f, c / 2f), new Vector3(LarguraBase, 4.5f, c));
        var corpo = Forma.Cor(0x2F7FC1);
        var faixa = Forma.Cor(0xF4F4F0);
        var vidro = Forma.Cor(0x9FD3F0);
        var roda = Forma.Cor(0x222222);
        Forma.Caixa("Casco", go.transform, new Vector3(0f, 2.5f, c / 2f), new Vector3(4f, 3.9f, c), corpo);
        Forma.Caixa("Teto", go.transform, new Vector3(0f, 4.5f, c / 2f), new Vector3(3.7f, 0.1f, c - 0.3f), Forma.Cor(0xBFC7CF));
        Forma.Caixa("Faixa", go.transform, new Vector3(0f, 1.4f, c / 2f), new Vector3(4.02f, 0.3f, c), faixa);
        for (var i = 0; i < 5; i++)
        {
            var z = 1.8f + (i * 2.6f);
            Forma.Caixa("JanelaE", go.transform, new Vector3(-2.01f, 3f, z), new Vector3(0.02f, 1.1f, 1.6f), vidro);
            Forma.Caixa("JanelaD", go.transform, new Vector3(2.01f, 3f, z), new Vector3(0.02f, 1.1f, 1.6f), vidro);
        }
        Forma.Caixa("Frente", go.transform, new Vector3(0f, 3f, -0.01f), new Vector3(2.6f, 1.2f, 0.02f), vidro);
        Forma.Moldura(go.transform, new Vector3(0f, 2.5f, -0.02f), 4f, 3.9f);
        foreach (var z in new[] { 1.5f, 3f, c - 3f, c - 1.5f })
        {
            Forma.Criar("Roda", go.transform, Mesh.Cylinder, new Vector3(-1.6f, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), roda, new Vector3(0f, 0f, 90f));
            Forma.Criar("Roda", go.transform, Mesh.Cylinder, new Vector3(1.6f, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), roda, new Vector3(0f, 0f, 90f));
        }
        return go;
    }

    /// <summary>A ramp up to a wagon's roof; not an obstacle itself.</summary>
    public static GameObject Rampa(Transform pai)
    {
        var go = Forma.Vazio("Rampa", pai, Vector3.Zero);
        // The ramp ends just short of the wagon, above its roof, so the runner's capsule clears
        // the wagon's front edge; at about 33° its surface never reads as a frontal hit.
        var comprimento = TiposDeObstaculo.ComprimentoRampa - 0.4f;
        const float altura = 4.9f;
        var angulo = MathF.Atan2(altura, comprimento) * (180f / MathF.PI);
        var rampa = Forma.Vazio("Superficie", go.transform, new Vector3(0f, altura / 2f, comprimento / 2f));
        rampa.transform.localEulerAngles = new Vector3(-angulo, 0f, 0f);
        var inclinado = MathF.Sqrt((comprimento * comprimento) + (altura * altura));
        Forma.Colisor(rampa, new Vector3(0f, -0.25f, 0f), new Vector3(LarguraBase - 0.4f, 0.5f, inclinado));
        Forma.Caixa("Tabuado", rampa.transform, new Vector3(0f, -0.25f, 0f), new Vector3(3.6f, 0.5f, inclinado), Forma.Cor(0xA8743F));
        for (var i = 0; i < 6; i++)
        {
            Forma.Caixa("Ripa", rampa.transform, new Vector3(0f, 0.02f, (-inclinado / 2f) + 0.8f + (i * 1.5f)), new Vector3(3.6f, 0.06f, 0.2f), Forma.Cor(0x7A5128));
        }
        return go;
    }

    public const float ComprimentoVeiculo = 6f;

    /// <summary>
    /// A delivery van that waits far ahead and drives down its lane at the runner. It stands
    /// centred on its origin, or, for the block generator's slots, with its front there.
    /// </summary>
    public static GameObject Veiculo(Transform pai, bool frenteNaOrigem = false)
    {
        var go = Forma.Vazio("Veiculo", pai, Vector3.Zero);
        var movel = go.AddComponent<ObstaculoMovel>();
        movel.qtdSlots = (int)ComprimentoVeiculo;
        movel.direcaoMovimento = DirecaoMovimento.PROFUNDIDADE;
        movel.isKart = true;
        movel.destrutivel = true;
        movel.particulaDestruicao = ParticlesController.ParticleType.BIG_MOBILE_OBS_DESTROY;

        var van = Forma.Vazio("Van", go.transform, Vector3.Zero);
        van.tag = TagObstaculo;
        var frente = frenteNaOrigem ? ComprimentoVeiculo / 2f : 0f;
        var colisor = Forma.Colisor(van, new Vector3(0f, 1.45f, frente), new Vector3(3.4f, 2.9f, ComprimentoVeiculo));
        movel.colisorPrincipal = colisor;
        movel.objMovel = van.transform;
        var carroceria = Forma.Vazio("Carroceria", van.transform, new Vector3(0f, 0f, frente)).transform;

        var corpo = Forma.Cor(0xE9E4D4);
        var faixa = Forma.Cor(0xC8302C);
        var vidro = Forma.Cor(0x9FD3F0);
        var luz = Forma.Cor(0xFFF6B0);
        Forma.Caixa("Bau", carroceria, new Vector3(0f, 1.7f, 0.6f), new Vector3(3.4f, 2.7f, 4.8f), corpo);
        Forma.Caixa("Cabine", carroceria, new Vector3(0f, 1.3f, -2.3f), new Vector3(3.3f, 1.9f, 1.4f), corpo);
        Forma.Caixa("Parabrisa", carroceria, new Vector3(0f, 1.8f, -3.01f), new Vector3(2.8f, 0.8f, 0.02f), vidro);
        Forma.Caixa("Faixa", carroceria, new Vector3(0f, 1.6f, 0.6f), new Vector3(3.42f, 0.35f, 4.8f), faixa);
        Forma.Caixa("FarolE", carroceria, new Vector3(-1.2f, 0.9f, -3.02f), new Vector3(0.5f, 0.3f, 0.02f), luz);
        Forma.Caixa("FarolD", carroceria, new Vector3(1.2f, 0.9f, -3.02f), new Vector3(0.5f, 0.3f, 0.02f), luz);
        Forma.Moldura(carroceria, new Vector3(0f, 1.3f, -2.995f), 3.3f, 1.9f);
        Forma.Moldura(carroceria, new Vector3(0f, 1.7f, -1.83f), 3.4f, 2.7f);
        foreach (var z in new[] { -2f, 2f })
        {
            Forma.Criar("Roda", carroceria, Mesh.Cylinder, new Vector3(-1.5f, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), Forma.Cor(0x222222), new Vector3(0f, 0f, 90f));
            Forma.Criar("Roda", carroceria, Mesh.Cylinder, new Vector3(1.5f, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), Forma.Cor(0x222222), new Vector3(0f, 0f, 90f));
        }
        return go;
    }
}
