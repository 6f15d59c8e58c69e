using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// A level scene built from its track file: the stage component, the road with its scenery, the
/// obstacles copied from the stage's templates, and the finish line.
/// </summary>
public static class NivelScene
{
    public const float XLaneEsquerda = -4.5f;
    public const float XLaneDireita = 4.5f;

    /// <summary>Road beyond the finish line, so the run ends on a street, not at the world's edge.</summary>
    public const float PistaAlemDaChegada = 120f;

    public static float XDaLane(Lane lane) => lane switch
    {
        Lane.ESQUERDA => XLaneEsquerda,
        Lane.DIREITA => XLaneDireita,
        _ => 0f,
    };

    public static void Build(Scene scene, PistaInfo pista) => Construir(pista, null, comGeracao: true);

    /// <summary>
    /// The level as the editor's preview shows it: the same street, obstacles, coins, pick-ups and
    /// finish line, all under one root to be thrown away whole; no stage component (no run takes
    /// its templates) and no block driver (a generated stretch is laid only while a run goes on).
    /// </summary>
    public static GameObject ConstruirPrevia(PistaInfo pista)
    {
        var previa = new GameObject("Previa " + pista.sceneName);
        Construir(pista, previa.transform, comGeracao: false);
        return previa;
    }

    private static void Construir(PistaInfo pista, Transform? pai, bool comGeracao)
    {
        var raiz = new GameObject("Nivel " + pista.sceneName);
        if (pai is not null)
        {
            raiz.transform.SetParent(pai, false);
        }
        var cenario = comGeracao ? raiz.AddComponent<Cenario>() : null;
        if (cenario is not null)
        {
            cenario.idDoCenario = pista.idDoCenario;
        }

        // Templates wait under an inactive root; copies go onto the track.
        var modelos = new GameObject("Modelos");
        if (pai is not null)
        {
            modelos.transform.SetParent(pai, false);
        }
        modelos.SetActive(false);
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var tipo in TiposDeObstaculo.Nomes)
        {
            templates[tipo] = ObstaculosTemplates.Criar(tipo, modelos.transform);
        }
        var condutor = cenario is null ? null : CriarGeracao(raiz, cenario, modelos.transform, pista);

        // The name's own hash changes with every process: the street must look the same in every launch, or no replay could play it.
        Cenografia.Cidade(raiz.transform, pista.comprimento + PistaAlemDaChegada, Cenografia.SementeDoNome(pista.sceneName));

        var obstaculos = Forma.Vazio("Obstaculos", raiz.transform, Vector3.Zero);
        foreach (var o in pista.obstaculos)
        {
            if (!templates.TryGetValue(o.tipo, out var template))
            {
                continue;
            }
            var copia = Object.Instantiate(template, new Vector3(XDaLane(o.lane), 0f, o.z), Quaternion.Identity, obstaculos.transform);
            copia.GetComponent<Obstaculo>()?.SetLane(o.lane);
        }

        var moeda = CriarMoedas(raiz.transform, modelos.transform, pista);
        if (condutor is not null)
        {
            condutor.prefabMoeda = moeda;
        }
        CriarColetaveis(raiz.transform, modelos.transform, pista);
        CriarChegada(raiz.transform, pista.comprimento);
    }

    /// <summary>
    /// The stage's block and pools for the generator, and the driver of the track's generated
    /// stretches; with <paramref name="ensinar"/> the generated obstacles are told by the first-run prompts.
    /// </summary>
    internal static CondutorDeBlocos? CriarGeracao(GameObject raiz, Cenario cenario, Transform modelos, PistaInfo pista, bool ensinar = false)
    {
        cenario.prefabBlocos = BlocosTemplates.Bloco(pista.idDoCenario, modelos);
        cenario.prefabsDosObstaculos = BlocosTemplates.Bloqueios(modelos, ensinar);
        cenario.prefabsDosObstaculosTransponiveis = BlocosTemplates.Transponiveis(modelos, ensinar);
        if (pista.trechosGerados.Count == 0)
        {
            return null;
        }
        var condutor = raiz.AddComponent<CondutorDeBlocos>();
        condutor.trechos = pista.trechosGerados;
        var pickUps = PickUpsTemplates.Criar(modelos);
        condutor.prefabsItens = [pickUps.transporte, pickUps.jetpack, pickUps.caixaItem];
        condutor.corrida = CorridaDoJogo;
        condutor.moedasNoAr = new GameObject("MoedasNoArDosBlocos").AddComponent<MoedasNoAr>();
        condutor.moedasNoAr.voando = Voando;
        return condutor;
    }

    /// <summary>The run as the block driver reads it: the runner's place, the run's speed and its coin pool.</summary>
    public static CorridaDosBlocos CorridaDoJogo()
    {
        var gm = GameManager.GetInstance();
        var pc = PlayerController.GetInstance();
        return new CorridaDosBlocos(pc is null ? 0f : pc.transform.position.Z, gm?.velocidadeDeCorrida ?? 0f, gm?.poolMoedas, gm?.ritmoSemFim);
    }

    /// <summary>Whether the runner is up on the jetpack or coming down on its parachute: the air coins show then.</summary>
    public static bool Voando() => PlayerController.GetInstance() is JetpackController or ParachuteController;

    /// <summary>Height above the ground of the arc's top: a jump clears it with room to spare.</summary>
    public const float AlturaArco = 4f;

    /// <summary>The track's coins and crystals; the coin template, for whoever lays more.</summary>
    internal static Moeda CriarMoedas(Transform pai, Transform modelos, PistaInfo pista)
    {
        var modelo = ColetaveisTemplates.Moeda(modelos);
        var moeda = modelo.gameObject;
        var cristal = ColetaveisTemplates.Cristal(modelos).gameObject;
        var raiz = Forma.Vazio("Moedas", pai, Vector3.Zero);
        var noAr = raiz.AddComponent<MoedasNoAr>();
        noAr.voando = Voando;
        foreach (var m in pista.moedas)
        {
            var x = XDaLane(m.lane);
            var qtd = m.cristal ? 1 : m.qtd;
            for (var i = 0; i < qtd; i++)
            {
                var y = m.altura;
                if (m.arco && qtd > 1)
                {
                    // A parabola through the line's ends, peaking in its middle.
                    var t = (i / (float)(qtd - 1) * 2f) - 1f;
                    y += AlturaArco * (1f - (t * t));
                }
                var pos = new Vector3(x, y, m.z + (i * m.espaco));
                var copia = Object.Instantiate(m.cristal ? cristal : moeda, pos, Quaternion.Identity, raiz.transform);
                if (m.altura >= CinematicaDoCorredor.Padrao.AlturaSoEmVoo)
                {
                    noAr.renderers.AddRange(copia.GetComponentsInChildren<MeshRenderer>(true));
                }
            }
        }
        return modelo;
    }

    /// <summary>The vehicle, jetpack and item-box pick-ups, copied from this level's own templates.</summary>
    private static void CriarColetaveis(Transform pai, Transform modelos, PistaInfo pista)
    {
        if (pista.coletaveis.Count == 0)
        {
            return;
        }
        var templates = PickUpsTemplates.Criar(modelos);
        var raiz = Forma.Vazio("Coletaveis", pai, Vector3.Zero);
        foreach (var c in pista.coletaveis)
        {
            if (templates.DoTipo(c.tipo) is { } template)
            {
                Object.Instantiate(template, new Vector3(XDaLane(c.lane), 0f, c.z), Quaternion.Identity, raiz.transform);
            }
        }
    }

    private static void CriarChegada(Transform pai, float z)
    {
        var chegada = Forma.Vazio("Chegada", pai, new Vector3(0f, 0f, z));
        Forma.Colisor(chegada, new Vector3(0f, FinishLine.AlturaDoGatilho / 2f, 0f), new Vector3(16f, FinishLine.AlturaDoGatilho, 1f), trigger: true);
        chegada.AddComponent<FinishLine>();

        var branco = Forma.Cor(0xFAFAFA);
        var preto = Forma.Cor(0x1E1E1E);
        for (var i = 0; i < 14; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var cor = ((i + j) % 2 == 0) ? branco : preto;
                Forma.Caixa("Xadrez", chegada.transform, new Vector3(-6.5f + i, 0.02f, j - 0.5f), new Vector3(1f, 0.02f, 1f), cor);
            }
        }
        var vermelho = Forma.Cor(0xD8382E);
        Forma.Caixa("PilarE", chegada.transform, new Vector3(-7.5f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), vermelho);
        Forma.Caixa("PilarD", chegada.transform, new Vector3(7.5f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), vermelho);
        Forma.Caixa("Faixa", chegada.transform, new Vector3(0f, 6.6f, 0f), new Vector3(15.6f, 1.2f, 0.3f), vermelho);
        for (var i = 0; i < 12; i++)
        {
            var cor = i % 2 == 0 ? branco : preto;
            Forma.Caixa("XadrezFaixa", chegada.transform, new Vector3(-5.5f + i, 6.6f, -0.17f), new Vector3(1f, 1f, 0.02f), cor);
        }
    }
}
