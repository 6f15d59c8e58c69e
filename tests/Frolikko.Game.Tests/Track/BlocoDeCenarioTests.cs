/*
 * Checks how a scenery block manages what stands on it: its looks, slots, obstacles, coins and
 * pick-up item. Blocks are copied from the fixture's prefab, directly or through the generator,
 * filled with Set and Add calls, and then released with Reseta or LiberarEDesligarObstaculo. Order
 * matters when filling: a coin is compared with the item and the reference obstacle already set,
 * so those go in first. A release must switch off and detach what the block still owns and leave
 * alone what another block has taken.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class BlocoDeCenarioTests
{
    /// <summary>
    /// Counts looks by their own active flag, whatever their parent's state. It needs a list
    /// without null entries, so the test with missing looks does not use it.
    /// </summary>
    private static int Visiveis(BlocoDeCenario b) => b.variacoes.Count(v => v!.activeSelf);

    [Fact]
    public void ACopyDoublesItsMeshBoundsShowsOneLookAndStartsWithEmptySlotLists()
    {
        using var f = new GeradorFixture();
        var b = Object.Instantiate(f.Prefab);
        // Passing true includes inactive children, so the renderers of the hidden looks are
        // checked as well.
        var renderers = b.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(2f, r.boundsScale));
        var r0 = renderers[0];
        // The expected bounds are rebuilt from the mesh. Scaling must keep the centre and double
        // the extents, so a half-width of 4 becomes 8.
        var esperado = r0.mesh!.bounds.TransformedBy(r0.transform.localToWorldMatrix);
        Assert.Equal(esperado.center, r0.bounds.center);
        Assert.Equal(esperado.extents.X * 2f, r0.bounds.extents.X, 4);
        Assert.Equal(1, Visiveis(b));
        Assert.Empty(b.GetTodosOsSlots());
        Assert.All(b.GetArrayDeListasDeSlots(), Assert.Empty);
        // Unlike the slot lists, which exist and are empty, the obstacle and coin lists stay null
        // until something is added.
        Assert.Null(b.obstaculos);
        Assert.Null(b.moedas);
    }

    [Fact]
    public void ResetOnAFreshBlockOnlyClearsTheSlotsAndRedrawsTheLook()
    {
        using var f = new GeradorFixture();
        var b = f.Gerador.GerarBlocos(f.Prefab);
        f.Gerador.DefinirCaminho(b);
        // Remembered so that forty resets can be shown neither to add nor to remove children.
        var filhos = b.transform.childCount;
        var vistas = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            b.Reseta();
            Assert.Equal(1, Visiveis(b));
            vistas.Add(b.variacoes.First(v => v!.activeSelf)!.name);
        }
        Assert.All(b.slotsDoBloco, s => Assert.Equal(TipoSlot.VAZIO, s.tipo));
        // Reset empties the slots but keeps them. The count also gives the check above its
        // meaning, because Assert.All passes on an empty list.
        Assert.Equal(120, b.slotsDoBloco.Count);
        Assert.Equal(filhos, b.transform.childCount);
        Assert.Null(b.obstaculos);
        Assert.Null(b.item);
        Assert.False(b.TemMoedas());
        Assert.Equal(3, vistas.Count);
    }

    [Fact]
    public void ACoinAtThePickUpsPlaceIsListedButHiddenAndResetDropsTheList()
    {
        using var f = new GeradorFixture();
        var b = f.Gerador.GerarBlocos(f.Prefab);
        var item = ColetaveisTemplates.Cristal(null);
        item.transform.position = new Vector3(0f, 0f, 12f);
        b.SetItem(item);
        var escondida = ColetaveisTemplates.Moeda(null);
        // Shares X and Z with the item but sits 0.7 higher, and must still count as the same
        // place. The neighbour one unit further on must stay visible.
        escondida.transform.position = new Vector3(0f, 0.7f, 12f);
        var vizinha = ColetaveisTemplates.Moeda(null);
        vizinha.transform.position = new Vector3(0f, 0f, 13f);
        b.AddMoeda(escondida);
        b.AddMoeda(vizinha);

        Assert.False(escondida.gameObject.activeSelf);
        Assert.True(vizinha.gameObject.activeSelf);
        Assert.Equal(new[] { escondida, vizinha }, b.moedas);
        Assert.True(b.TemMoedas());
        Assert.Same(b.transform, item.transform.parent);

        // Reset has to release the item and the coins, inactive and without a parent, and drop the
        // coin list to null. The next AddMoeda then starts a new list without old entries.
        b.Reseta();
        Assert.False(b.TemMoedas());
        Assert.Null(b.moedas);
        Assert.Null(b.item);
        Assert.Null(item.transform.parent);
        Assert.False(item.gameObject.activeSelf);
        Assert.False(vizinha.gameObject.activeSelf);
        Assert.Null(vizinha.transform.parent);

        var nova = ColetaveisTemplates.Moeda(null);
        b.AddMoeda(nova);
        Assert.Equal(new[] { nova }, b.moedas);
    }

    [Fact]
    public void WhatStandsInsideTheReferenceObstacleIsLiftedOntoItsTopButAMovingOneLiftsNoCoin()
    {
        using var f = new GeradorFixture();
        var b = f.Gerador.GerarBlocos(f.Prefab);
        var caixa = Object.Instantiate(f.Modelo("Caixa", 3));
        caixa.transform.position = new Vector3(0f, 0f, 10f);
        b.SetObstaculo(caixa);
        var dentro = ColetaveisTemplates.Moeda(null);
        dentro.transform.position = new Vector3(0f, 0.5f, 11f);
        var fora = ColetaveisTemplates.Moeda(null);
        fora.transform.position = new Vector3(0f, 0f, 20f);
        b.AddMoeda(dentro);
        b.AddMoeda(fora);
        var topo = caixa.GetCollider()!.bounds.max.Y;
        // The obstacle's top is added to the coin's height rather than replacing it: with a top at
        // 2, a coin at 0.5 would end at 2.5.
        Assert.Equal(0.5f + topo, dentro.transform.position.Y, 4);
        Assert.Equal(0f, fora.transform.position.Y);

        // The item follows the same lifting rule as the coin, measured against the same reference
        // obstacle.
        var item = ColetaveisTemplates.Cristal(null);
        item.transform.position = new Vector3(0f, 0.5f, 11.5f);
        b.SetItem(item);
        Assert.Equal(0.5f + topo, item.transform.position.Y, 4);

        var van = Object.Instantiate(ObstaculosTemplates.Veiculo(f.Modelos.transform, frenteNaOrigem: true)).GetComponent<ObstaculoMovel>()!;
        van.transform.position = new Vector3(0f, 0f, 30f);
        // Puts the moving part at the van's root, so that its collider lies around the spot where
        // the coin is placed.
        van.objMovel!.localPosition = Vector3.Zero;
        b.SetObstaculo(van);
        var sobVan = ColetaveisTemplates.Moeda(null);
        sobVan.transform.position = new Vector3(0f, 0.5f, 32f);
        // Proves that the coin really is inside the van's bounds; its unchanged height below then
        // comes from the rule for moving obstacles and not from a miss.
        Assert.True(van.GetCollider()!.bounds.Contains(sobVan.transform.position));
        b.AddMoeda(sobVan);
        Assert.Equal(0.5f, sobVan.transform.position.Y);
    }

    [Fact]
    public void OnlyMovingObstaclesAreListedAsMovingAndReleasingAnEmptyListLeavesThemAlone()
    {
        using var f = new GeradorFixture();
        var b = f.Gerador.GerarBlocos(f.Prefab);
        Assert.Null(b.ObterObstaculosMoveis());
        var parado = Object.Instantiate(f.Modelo("Parado", 2));
        var van = Object.Instantiate(ObstaculosTemplates.Veiculo(f.Modelos.transform, frenteNaOrigem: true)).GetComponent<ObstaculoMovel>()!;
        b.AddObstaculo(parado);
        b.AddObstaculo(van);
        Assert.Equal(new Obstaculo[] { parado, van }, b.obstaculos);
        Assert.Equal(new[] { van }, b.ObterObstaculosMoveis());
        Assert.Same(b.transform, parado.transform.parent);

        b.LiberarEDesligarObstaculo();
        // After a release both lists are empty but not null, unlike on a fresh block.
        Assert.Empty(b.obstaculos!);
        Assert.Empty(b.ObterObstaculosMoveis()!);
        Assert.False(parado.gameObject.activeSelf);
        Assert.Null(parado.transform.parent);

        // Puts the van on the moving list alone, with the obstacle list empty. The release must
        // then leave that entry in place.
        b.ObterObstaculosMoveis()!.Add(van);
        b.LiberarEDesligarObstaculo();
        Assert.Single(b.ObterObstaculosMoveis()!);
    }

    [Fact]
    public void ABlockReleasesOnlyTheObstaclesThatAreStillItsOwn()
    {
        using var f = new GeradorFixture();
        var a = f.Gerador.GerarBlocos(f.Prefab);
        var b = f.Gerador.GerarBlocos(f.Prefab);
        var obs = Object.Instantiate(f.Modelo("Reusado", 2));
        a.AddObstaculo(obs);
        // Switched off where it was placed, it goes back to the pool while still on a's list...
        obs.DefinirAtivo(false, GeradorDeBlocos.MotivoBloqueado);
        // ...and is taken by the next block.
        b.AddObstaculo(obs);
        // Switched on again as the second block's obstacle, so a wrong release by the first block
        // would be visible as an inactive object.
        obs.gameObject.SetActive(true);

        // The first block still lists the obstacle, but its parent is now the second block, so
        // this reset must not touch it. Only the second block's reset may switch it off.
        a.Reseta();
        Assert.True(obs.gameObject.activeSelf);
        Assert.Same(b.transform, obs.transform.parent);
        b.Reseta();
        Assert.False(obs.gameObject.activeSelf);
    }

    /// <summary>
    /// The cases are -1 for a null array, 0 for an empty one and 1 for an array whose only entry is
    /// null.
    /// </summary>
    public static TheoryData<int> SemAparencias => new() { -1, 0, 1 };

    [Theory]
    [MemberData(nameof(SemAparencias))]
    public void ALookCanBeDrawnWithNoLooksOrAMissingOne(int caso)
    {
        using var f = new GeradorFixture();
        var b = new GameObject("b").AddComponent<BlocoDeCenario>();
        b.variacoes = caso switch
        {
            -1 => null!,
            0 => Array.Empty<GameObject?>(),
            _ => new GameObject?[] { null },
        };
        // There are no assertions because finishing without an exception is the requirement, for
        // the redraw and for the reset that also redraws.
        b.AtualizarAparencia();
        b.Reseta();
    }

    [Fact]
    public void WithOneLookItIsHiddenAndShownAgain()
    {
        using var f = new GeradorFixture();
        var go = new GameObject("b");
        var unica = new GameObject("Unica");
        unica.transform.SetParent(go.transform);
        var conta = unica.AddComponent<ContaAtivacoes>();
        var b = go.AddComponent<BlocoDeCenario>();
        b.variacoes = new GameObject?[] { unica };
        f.Host.Step();
        // The frame before this lets the start-up activation happen; clearing the counters
        // afterwards leaves only the redraw to be counted.
        conta.ligou = conta.desligou = 0;
        b.AtualizarAparencia();
        Assert.True(unica.activeSelf);
        // One of each means that the look was hidden and then shown, even though the draw had no
        // other to choose, so its OnEnable runs again on a redraw.
        Assert.Equal((1, 1), (conta.desligou, conta.ligou));
    }

    /// <summary>
    /// Counts enable and disable callbacks, which reveal an off-and-on switch that the final active
    /// flag alone would hide.
    /// </summary>
    private sealed class ContaAtivacoes : Behaviour
    {
        public int ligou;
        public int desligou;

        protected override void OnEnable() => ligou++;

        protected override void OnDisable() => desligou++;
    }
}
