using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

/// <summary>
/// A bare world with a block generator, the city's block template and obstacle templates under
/// an inactive root: blocks are laid and filled without stepping physics.
/// </summary>
internal sealed class GeradorFixture : IDisposable
{
    public GeradorFixture(int seed = 0, Action<GeradorDeBlocos>? ajustar = null)
    {
        Host = new HeadlessHost(seed: seed);
        Modelos = new GameObject("Modelos");
        Modelos.SetActive(false);
        Gerador = new GameObject("GeradorDeBlocos").AddComponent<GeradorDeBlocos>();
        ajustar?.Invoke(Gerador);
        Prefab = BlocosTemplates.Bloco(CenariosIDs.RADIAL_CITY, Modelos.transform);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameObject Modelos { get; }

    public GeradorDeBlocos Gerador { get; }

    public BlocoDeCenario Prefab { get; }

    /// <summary>A plain template claiming <paramref name="slots"/> slots, its box as long as they are.</summary>
    public Obstaculo Modelo(string nome, int slots, int offset = 0)
    {
        var go = Forma.Vazio(nome, Modelos.transform, Vector3.Zero);
        Forma.Colisor(go, new Vector3(0f, 1f, slots / 2f), new Vector3(1f, 2f, slots - 0.1f));
        var o = go.AddComponent<Obstaculo>();
        o.qtdSlots = slots;
        o.slotsOffset = offset;
        return o;
    }

    /// <summary>The city's own pools.</summary>
    public void PoolsDaCidade() => Gerador.InstanciarObstaculos(BlocosTemplates.Bloqueios(Modelos.transform), BlocosTemplates.Transponiveis(Modelos.transform));

    /// <summary>A new block with its path and obstacles.</summary>
    public BlocoDeCenario Completo()
    {
        var b = Gerador.GerarBlocos(Prefab);
        Gerador.DefinirCaminho(b);
        Gerador.ColocarObstaculos(b);
        return b;
    }

    /// <summary>The slot types of a block, lane by lane, one character a slot.</summary>
    public static string Mapa(BlocoDeCenario b)
    {
        var linhas = new string[3];
        for (var l = 0; l < 3; l++)
        {
            linhas[l] = string.Concat(b.slots[l].Select(s => s.tipo switch
            {
                TipoSlot.VAZIO => '.',
                TipoSlot.CAMINHO => '-',
                TipoSlot.OBSTACULO_INTRANSP => '#',
                TipoSlot.OBSTACULO_TRANSP => 'x',
                _ => 'i',
            }));
        }
        return string.Join("\n", linhas);
    }

    public void Dispose() => Host.Dispose();
}
